namespace ChromaRoll.Game.Scenes;

/// <summary>
/// A low wall down the track at <paramref name="X"/> from <paramref name="FromZ"/> to <paramref name="ToZ"/>,
/// named <paramref name="Name"/> (a name the level ignores): it keeps two channels of the course apart.
/// </summary>
public sealed record CourseDivider(string Name, float X, float FromZ, float ToZ);
