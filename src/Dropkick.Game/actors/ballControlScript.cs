using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Actors;

/// <summary>
/// Hands the rider's input to its body every physics step and keeps the camera's flat forward direction. The input
/// fields are written by whatever steers the rider (the course's controls, or a test).
/// </summary>
public sealed class ballControlScript : Behaviour
{
    public const string NoCameraWarning = "Warning: no main camera found. Ball needs a Camera tagged \"MainCamera\", for camera-relative controls.";

    private gameControler? GameControler;
    private myBallScript? ball;
    public Vector3 move;
    private Transform? cam;
    public Vector3 camForward;
    public bool jump;
    public float hori;
    public float vert;

    public gameControler? Controller => GameControler;

    protected override void OnCreated()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        ball = Get<myBallScript>();
        cam = Runtime.FindWithTag("MainCamera")?.Transform;
        if (cam is null) Runtime.Log.Warn(NoCameraWarning);
    }

    protected override void OnFrame()
    {
        if (cam is null) return;
        var f = cam.Forward;
        f.Y = 0f;
        if (f.LengthSquared() > 1e-8f) camForward = Vector3.Normalize(f);
    }

    protected override void OnPhysicsStep() => ball?.Move(move, jump, hori, vert);
}
