/*
 * Keeps two lists for a scene: its parentless objects, in an order MoveRoot can change, and its
 * objects at any depth. CreateObject fills them, Forget takes out a single object, and MoveTo
 * hands a root with its descendants to another scene. RootChanged compares the root list with an
 * object's current parent, so it must run after that parent has changed.
 */
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Scenes;

/// <summary>The objects of one loaded scene (or of the hold that keeps objects across loads).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _all = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Sky, ambient light and fog of this scene.</summary>
    public Rendering.RenderSettings Render { get; } = new();
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Every live object of the scene, roots and descendants, in creation order.</summary>
    public ListView<SceneObject> Objects => new(_all);

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        _all.Add(obj);
        if (parent is null) _roots.Add(obj);
        else obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.RefreshActive();
        return obj;
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        // The index counts positions after the removal: moving A to 1 in A, B, C gives B, A, C,
        // and 99 puts A last.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void RootChanged(SceneObject obj)
    {
        bool isRoot = obj.Transform.Parent is null;
        bool listed = _roots.Contains(obj);
        // Checking the list first makes repeated calls harmless, and a destroyed object is not
        // listed again.
        if (isRoot && !listed && !obj.IsDestroyed) _roots.Add(obj);
        else if (!isRoot && listed) _roots.Remove(obj);
    }

    /// <summary>
    /// Descendants stay listed until they are forgotten themselves.
    /// </summary>
    internal void Forget(SceneObject obj)
    {
        Runtime.DrawnChanged();
        _roots.Remove(obj);
        _all.Remove(obj);
    }

    /// <summary>Moves a root object (and its descendants) into another scene.</summary>
    internal void MoveTo(SceneObject root, Scene target)
    {
        MoveSubtree(root, target);
        // MoveSubtree leaves the target's root list untouched, so the root is entered here.
        target.RootChanged(root);
    }

    internal void MoveSubtree(SceneObject top, Scene target)
    {
        Runtime.DrawnChanged();
        _roots.Remove(top);
        var stack = new Stack<Transform>();
        stack.Push(top.Transform);
        while (stack.Count > 0)
        {
            // A parent is appended before its children, the last child first: T with children A, B
            // arrives as T, B, A.
            var t = stack.Pop();
            _all.Remove(t.Object);
            target._all.Add(t.Object);
            t.Object.Scene = target;
            foreach (var c in t.Children) stack.Push(c);
        }
    }
}
