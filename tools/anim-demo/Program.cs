/*
 * Renders a PNG contact sheet for each humanoid clip, or only for those named on the command line.
 * A headless runtime supplies the scene and twelve rigged figures, while a Raylib window does the
 * drawing. For each clip the figures are posed at spread-out times, their mesh renderers are drawn
 * part by part through DrawPart and Draw, and the window content is saved. The game's left-handed
 * coordinates are mirrored in z wherever they go to Raylib.
 */
using Dropkick.Game.Figures;
// Draws figures of the stock rig posed by the stock clips and saves a contact sheet per clip:
// a row seen from the front-right and a row seen from the side, at evenly spread times.
// Usage: anim-demo OUTPUT_DIR [CLIP ...]
using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

const int Samples = 6;
const float Spacing = 1.5f;
var outDir = args.Length > 0 ? args[0] : "anim-sheets";
Directory.CreateDirectory(outDir);
// An empty set means no filter, so every clip is drawn.
var only = args.Skip(1).ToHashSet();

using var runtime = new Runtime(new RuntimeOptions { Headless = true, EchoLog = false });
runtime.Scenes.Add("demo", _ => { });
runtime.Scenes.Load(0);
runtime.EndFrame();
var scene = runtime.Scenes.Active;

var figures = new List<(SceneObject obj, HumanoidRig rig, float yaw, Vector3 at)>();
for (int row = 0; row < 2; row++)
    for (int i = 0; i < Samples; i++)
    {
        var obj = scene.CreateObject($"fig{row}{i}");
        var look = new FigureLook { SkinTone = FigureLook.SkinTones[i % 5], Headwear = (Headwear)(i % 3) };
        var rig = HumanoidRigBuilder.Build(obj, look);
        float yaw = row == 0 ? 90f : -35f;
        // Columns are centred on x = 0: with six samples they run from -3.75 to 3.75. The
        // side-view row stands at z = 0 and the other one 3.4 farther from the camera.
        figures.Add((obj, rig, yaw, new Vector3((i - (Samples - 1) / 2f) * Spacing, 0f, row == 0 ? 0f : -3.4f)));
    }

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The hint has to be set before the window is created, and the shader and meshes below need the
// graphics context that InitWindow creates.
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1500, 640, "anim-demo");
var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;
var cube = Raylib.GenMeshCube(1, 1, 1);
var sphere = Raylib.GenMeshSphere(0.5f, 12, 16);
var cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 16);
// One pose is reused: each sample is applied to its rig before the next one overwrites it.
var pose = new Pose();
var renderers = new List<MeshRenderer>();

foreach (var clip in HumanoidClips.All)
{
    if (only.Count > 0 && !only.Contains(clip.Name)) continue;
    for (int i = 0; i < figures.Count; i++)
    {
        var (obj, rig, yaw, at) = figures[i];
        // A loop's end matches its start, so its samples stop one step short; a one-shot clip
        // includes its last frame. For 1.2 s a loop is sampled at 0 to 1.0 in steps of 0.2, a
        // one-shot at 0 to 1.2 in steps of 0.24. The modulo gives both rows the same times.
        float t = clip.Length * (i % Samples) / (Samples - (clip.Loop ? 0 : 1));
        clip.SampleAt(t, pose);
        rig.ApplyPose(pose);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        obj.Transform.LocalRotation = turn;
        // Root travel is shown in the side row only, where it runs along the row.
        obj.Transform.LocalPosition = at + (yaw == 90f ? Vector3.Transform(pose.RootPosition, turn) * 0.5f : Vector3.Zero);
    }

    Raylib.BeginDrawing();
    Raylib.ClearBackground(new RColor(150, 190, 230, 255));
    var camera = new Camera3D
    {
        Position = Gl(new Vector3(0f, 2.6f, 6.8f)),
        Target = Gl(new Vector3(0f, 0.5f, -1.7f)),
        Up = Vector3.UnitY,
        FovY = 50f,
        Projection = CameraProjection.Perspective,
    };
    Raylib.BeginMode3D(camera);
    Raylib.DrawPlane(Vector3.Zero, new Vector2(30, 30), new RColor(90, 160, 80, 255));
    foreach (var (obj, _, _, _) in figures)
    {
        renderers.Clear();
        obj.GetAllInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) DrawPart(r);
    }
    Raylib.EndMode3D();
    Raylib.DrawText($"{clip.Name}  ({clip.Length:0.00} s{(clip.Loop ? ", loop" : "")})", 12, 10, 28, RColor.Black);
    for (int i = 0; i < Samples; i++)
    {
        // Must stay the same formula as the one used for posing, or the labels no longer match the
        // figures.
        float t = clip.Length * i / (Samples - (clip.Loop ? 0 : 1));
        Raylib.DrawText($"t={t:0.00}", 120 + i * 215, 600, 20, RColor.DarkGray);
    }
    Raylib.EndDrawing();
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, Path.Combine(outDir, clip.Name + ".png"));
    Raylib.UnloadImage(image);
}
Raylib.CloseWindow();

// Marked unsafe because material.Maps is a raw pointer. The single shared material is recoloured
// before each part is drawn; a part without a material is white, and alpha is forced to opaque.
unsafe void DrawPart(MeshRenderer r)
{
    var m = r.SharedMaterial;
    var (cr, cg, cb, _) = (m?.Color ?? Dropkick.Platform.Rendering.Color.White).ToBytes();
    material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(cr, cg, cb, (byte)255);
    var world = r.Transform.WorldMatrix;
    Matrix4x4.Decompose(world, out var scale, out var rotation, out var position);
    switch (r.Mesh)
    {
        case PrimitiveMesh.Cube: Draw(cube, world); break;
        // Raylib's cylinder stands on its base at y = 0, so it is lowered by half its height to
        // centre it.
        case PrimitiveMesh.Cylinder: Draw(cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world); break;
        case PrimitiveMesh.Capsule:
            {
                // Scale X is the diameter and scale Y the full length including the caps. For 0.2
                // and 0.6 the cylinder is 0.4 long and the spheres sit 0.2 either side of the
                // centre. If Y is below X, the length becomes 0 and a plain sphere remains.
                float d = scale.X, length = MathF.Max(scale.Y - d, 0f);
                var axis = Vector3.Transform(Vector3.UnitY, rotation);
                var rot = Matrix4x4.CreateFromQuaternion(rotation);
                // System.Numerics applies the leftmost matrix first: centre, scale, rotate, then
                // move. The caps are built separately with a uniform scale, so they stay round
                // however long the capsule is.
                Draw(cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(d, length, d) * rot * Matrix4x4.CreateTranslation(position));
                Draw(sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(position + axis * length / 2f));
                Draw(sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(position - axis * length / 2f));
                break;
            }
        default: Draw(sphere, world); break;
    }
}

void Draw(Mesh mesh, Matrix4x4 world)
{
    // The game's space is left-handed; mirror z on the way to OpenGL.
    var mirror = Matrix4x4.CreateScale(1, 1, -1);
    // Mirroring on both sides keeps the determinant's sign, so triangles are not turned inside
    // out. The transpose converts from row-vector matrices to the layout Raylib expects.
    Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(mirror * world * mirror));
}

// The same z mirror for single points; the camera needs it to look at the mirrored figures.
static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

partial class Program
{
    /// <summary>
    /// The attribute and uniform names are Raylib's defaults, which it binds by name; renaming one
    /// would leave it unset.
    /// </summary>
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main() {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
    /// <summary>
    /// Faces turned away from the light keep 40 % of their colour, and those facing it get all of
    /// it. The light vector is in mirrored space, where negative z points towards the camera's
    /// side.
    /// </summary>
    const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec3 light = normalize(vec3(0.4, 0.9, -0.5));
            float d = max(dot(normalize(fragNormal), light), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.4 + 0.6 * d), 1.0);
        }
        """;
}
