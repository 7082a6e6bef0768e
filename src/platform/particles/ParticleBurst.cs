namespace Playhouse.Platform;

/// <summary>So many particles at once, at a time in the emitter's cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
