namespace ChromaRoll.Engine;

/// <summary>
/// What carries over into a scene from before it and decides how it plays: the random generator's seed and
/// how far it has drawn, the physics clock's part-step left over, the time scale and the emulated tilt.
/// </summary>
public readonly record struct SceneStartState(int Scene, int Seed, long RandomDraws, double Accumulator, float TimeScale, float Tilt);
