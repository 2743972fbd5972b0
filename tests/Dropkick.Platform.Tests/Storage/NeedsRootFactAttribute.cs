namespace Dropkick.Platform.Tests.Storage;

/// <summary>A fact that needs root on Linux (mounting a small file system, setting the immutable flag); skipped elsewhere.</summary>
public sealed class NeedsRootFactAttribute : FactAttribute
{
    public NeedsRootFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "needs root on Linux";
    }
}
