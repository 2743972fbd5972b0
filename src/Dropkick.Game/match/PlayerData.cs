/*
 * Holds the scene objects and tuning values that the match's behaviours share, with no logic of
 * its own. PlayerController reaches it through the match controller's playerData and writes
 * kickTime back as the kick runs. References may be null and most arrays start empty, so users
 * must check before use.
 */
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Match;

/// <summary>The match's references and tuning, filled in by the match scene's builder.</summary>
public sealed class PlayerData
{
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public SceneObject[] Rugby = Array.Empty<SceneObject>();
    public SceneObject? realRugby;
    public SceneObject? Arrow;
    public SceneObject? slider;
    /// <summary>
    /// Scaled by the power slider: at 0.5, 4000 gives 2000 forward and about 667 up. Above 0.8 a
    /// sideways force joins in.
    /// </summary>
    public float kickForce = 4000f;
    public SceneObject? arrowStopBtn;
    public SceneObject? speedStopBtn;
    public SceneObject? rugbyFollowCam;
    public SceneObject[] healthPoints = Array.Empty<SceneObject>();
    public Joystick? joyStick;
    public float thirdAIFollowDistance = 15f;
    /// <summary>
    /// Grows by each frame's delta time after the strike; on reaching maxKickTime it loses an
    /// undecided match.
    /// </summary>
    public float kickTime;
    public float maxKickTime = 4f;
    public float[] leagueValues = { 0.2f, 0.4f, 0.6f, 0.8f, 1f };
    public SceneObject[] levelEnviroments = Array.Empty<SceneObject>();
    public Material[] AIMats = Array.Empty<Material>();
    public FigureSkin? playerSkin;
    public Material[] shirtMats = Array.Empty<Material>();
    public AudioSource? winSound;
    public AudioSource? loseSound;
    public SceneObject? effects;
    public AudioSource? kickSound;
    public SceneObject? taptokick;
    public SceneObject? handAnim;
    public SceneObject? match;
    public SceneObject? tournament;
}
