namespace Quillmere.Runtime.Physics;

/// <summary>A rigid body's settings once it has landed: the solver iterations it then asks for; the drag (per second)
/// added to its own, which brings it to rest; the spin (radians a second) under which it counts as at rest, so that a
/// part pressed against the ground that still trembles does not keep it awake; and how long it must be at rest before
/// the simulation puts it to sleep.</summary>
public readonly record struct Landing(int SolverIterations, float AddedLinearDrag, float AddedAngularDrag, float RestingSpin, float RestingSeconds);
