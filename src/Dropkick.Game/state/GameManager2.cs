namespace Dropkick.Game.State;

/// <summary>A second process-wide record of the same kind as <see cref="GameManager"/>, with one counter.</summary>
public sealed class GameManager2
{
    private static GameManager2? instance;

    public static GameManager2 Instance => instance ??= new GameManager2();

    public int deadTargets = 0;

    private GameManager2()
    {
    }

    /// <summary>Tests start each case from a fresh process's state.</summary>
    internal static void ForgetInstance() => instance = null;
}
