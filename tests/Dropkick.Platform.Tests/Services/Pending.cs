using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Tests.Services;

internal static class Pending
{
    /// <summary>Waits for a request to finish; the bound only catches a request that would hang for good.</summary>
    public static void WaitDone(IPendingRequest request, float bound = 20f)
    {
        var until = DateTime.UtcNow.AddSeconds(bound);
        while (!request.IsDone)
        {
            if (DateTime.UtcNow > until) Assert.Fail("The request never finished.");
            Thread.Sleep(5);
        }
    }
}
