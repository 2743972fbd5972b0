using System.Numerics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.State;

/// <summary>
/// Flags and counters shared by the behaviours of a match and handed from scene to scene. Never stored: it lives
/// from its first use to the end of the process, untouched by scene loads. Only the main thread uses it, so the
/// lazy creation needs no lock.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    public static GameManager Instance => instance ??= new GameManager();

    public bool b_IsTimeEnable = false;
    public bool b_ExitDialogEnable = false;
    public bool firstTime = false;
    public bool mobileControls = false;
    public float AimSmoothness = 20.0f;
    public int gunNum = 1;
    public float threatBarLimit = 0.4f;
    public int remainingTarget = 0;
    public bool targetDead = false;
    public int runTargetDead = 0;
    public bool firsttimetag = true;
    public bool showtag = false;
    public int countRates = 0;
    public bool FadeProcess = false;
    public float heliTopSpeed = 1000.0f;
    public bool isPlayerDead = false;
    public int checkPointCounter = 0;
    public Vector3 hoverBoardRespawnPos = Vector3.Zero;
    public Vector3 hoverBoardRespawnRot = Vector3.Zero;
    public bool allCheckPoints = false;
    public int GameChances = 0;
    public bool addForceOnPlayer = true;
    public bool LevelCompleteAd = false;
    public string boolyesno = "";
    public string link = "";
    public Texture? texture = null;
    public bool IsServerAdShowed = false;
    public bool CarRacing = false;
    public bool SnowBikeRacing = false;
    public bool BikeRacing = false;
    public bool HorseRacing = false;
    public int CarNumber = 1;
    public int SnowBikeNumber = 1;
    public int BikeNumber = 1;
    public int HorseNumber = 1;
    public int horseLaps = 0;
    public int flyingCarNumber = 1;
    public bool InKickBoundry = false;
    public bool rotateCam = false;
    public int playerChances = 3;
    public bool playerHited = false;
    public bool playerAttacked = false;
    public float backTime = 0.0f;
    public float maxBackTime = 2.0f;
    public bool forward = false;
    public int shirtnumber = 0;
    public bool adWatched = false;

    private GameManager()
    {
    }

    /// <summary>Tests start each case from a fresh process's state.</summary>
    internal static void ForgetInstance() => instance = null;
}
