using System.Runtime;

namespace Dropkick.App;

/// <summary>
/// The runtime's record of the methods a run compiled, kept as <see cref="FileName"/> in the data directory: the next
/// start compiles them on spare cores from its first moment, before the menu or the match asks for them, so the
/// first match of a process plays in compiled code sooner. The file only speeds a start up: a missing or damaged one
/// is ignored by the runtime, and it holds no player data.
/// </summary>
public static class JitProfile
{
    public const string FileName = "jit.profile";

    /// <summary>Reads the last run's record and writes this run's at exit. Call once, while the data directory is held.</summary>
    public static void Start(string dataDirectory)
    {
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
