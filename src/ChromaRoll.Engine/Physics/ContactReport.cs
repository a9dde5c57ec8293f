namespace ChromaRoll.Engine;

/// <summary>A touch start waiting to be told to the scripts of <see cref="Receiver"/>.</summary>
internal readonly record struct ContactReport(GameObject Receiver, GameObject Other);
