namespace Dropkick.Platform.Physics;

/// <summary>How an amount given to <see cref="Body.AddForce"/> or <see cref="Body.AddTorque"/> changes the body's motion.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons, spread over the next physics step: Δv = F · dt / m.</summary>
    Force,
    /// <summary>An acceleration in m/s², spread over the next physics step regardless of mass: Δv = a · dt.</summary>
    Acceleration,
    /// <summary>A momentum change in N·s, all at once at the next step: Δv = J / m.</summary>
    Impulse,
    /// <summary>A velocity change in m/s, all at once at the next step regardless of mass.</summary>
    VelocityChange,
}
