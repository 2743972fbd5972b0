namespace Dropkick.Platform.Core;

/// <summary>
/// A named node of a scene: a transform, a tag, an active flag and the behaviours attached to it.
/// Create objects through <see cref="Create"/> or <see cref="Scenes.Scene.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(string name, Scenes.Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scenes.Scene Scene { get; internal set; }
    public Runtime Runtime => Scene.Runtime;
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public ListView<Behaviour> Behaviours => new(_behaviours);
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates an object in the parent's scene, or in the runtime's active scene when there is no parent.</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        var scene = parent?.Object.Scene ?? Runtime.Current.Scenes.Active;
        return scene.CreateObject(name, parent);
    }

    public T Add<T>() where T : Behaviour, new() => Add(new T());

    public T Add<T>(T behaviour) where T : Behaviour
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        behaviour.Attach(this);
        _behaviours.Add(behaviour);
        if (_activeInHierarchy) Runtime.Lifecycle.Awaken(behaviour);
        return behaviour;
    }

    public T? Get<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T behaviour) where T : class
    {
        behaviour = Get<T>()!;
        return behaviour is not null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) into.Add(t);
    }

    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetAll(into);
        foreach (var child in Transform.Children) child.Object.GetAllInChildren(into, includeInactive);
    }

    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Switches the object on or off; behaviours below it get enabled/disabled callbacks as their hierarchy state changes.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        // An object follows its parent into the parent's scene (for example under an object kept across loads).
        if (parent is not null && parent.Object.Scene != Scene) Scene.MoveSubtree(this, parent.Object.Scene);
        Scene.RootChanged(this);
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent is null ? Scene.IsLoaded : parent.Object._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        var lifecycle = Runtime.Lifecycle;
        if (now)
        {
            foreach (var b in _behaviours) lifecycle.Awaken(b);
        }
        else
        {
            foreach (var b in _behaviours) lifecycle.Deactivated(b);
        }
        // Indexed: an enumerator over the read-only view would be allocated on every switch.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.RefreshActive();
    }

    internal void RemoveBehaviour(Behaviour b) => _behaviours.Remove(b);

    /// <summary>Tears the object and its children down at once: disabled callbacks, then destroyed callbacks, sequences and calls end.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first so that a parent's callbacks still see an intact object.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).Object.DestroyNow();
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            foreach (var b in _behaviours) Runtime.Lifecycle.Deactivated(b);
        }
        IsDestroyed = true;
        foreach (var b in _behaviours) Runtime.Lifecycle.Destroyed(b);
        Transform.DetachFromParentSilently();
        Scene.Forget(this);
    }

    public override string ToString() => Name;
}
