using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using static ChromaRoll.Tests.Game.ChainRowCases;

namespace ChromaRoll.Tests.Game;

/// <summary>
/// Walks a built chain-level course gate by gate the way players can take it: at every gate hit one of the
/// pieces in reach or pass it, with a divider splitting the track into two channels where it stands. It reads
/// only the scene's objects (pieces by their materials, gates by their z, dividers and rails by their names), and
/// judges hits by the chain rows written out in <see cref="ChainRowCases"/>, not by the game's own table. Where
/// the scene puts away pieces of the platform's colour (MultiColor), a piece whose colour is a state's target is
/// not there for a player in that state.
/// </summary>
public sealed class CourseWalk
{
    public const float BallSize = 1f;

    private readonly Step[] _rows;
    private readonly Dictionary<Config, bool> _canWin = [];

    public CourseWalk(Scene scene, Chain level, (string Ball, string Target) start)
    {
        _rows = Rows(level);
        Start = start;
        var pieces = new List<Piece>();
        var dividers = new List<(float X, float Half, float From, float To)>();
        var edge = float.MaxValue;
        var putAway = scene.AllObjects().Select(o => o.GetComponent<PlatformColourPieces>()).FirstOrDefault(c => c is not null);
        HidesPlatformColour = putAway is not null;
        foreach (var go in scene.AllObjects())
        {
            // a piece put away for now is still part of the course
            if (!go.ActiveInHierarchy && putAway?.pieces.Contains(go) != true) continue;
            var size = go.Transform.Scale;
            var p = go.Position;
            if (go.Name is "stand" or "stand1")
            {
                if (MathF.Abs(p.X) < 3f) dividers.Add((p.X, size.X / 2f, p.Z - (size.Z / 2f), p.Z + (size.Z / 2f)));
                else edge = MathF.Min(edge, MathF.Abs(p.X) - (size.X / 2f));
                continue;
            }

            if (go.Name == "Platform" && edge == float.MaxValue) edge = size.X / 2f;
            if (go.GetComponent<MeshRenderer>() is not { } r || go.GetComponent<Collider>() is null) continue;
            var name = r.SharedMaterial.Name;
            if (!Materials.Contains(name)) continue;
            pieces.Add(new Piece(name, p.X, size.X / 2f, p.Z, r.SharedMaterial.Color, go.Parent is { } row ? (row.Name, p.Z - row.Position.Z) : null));
        }

        Edge = edge;
        Gates = [.. pieces.GroupBy(q => MathF.Round(q.Z, 2)).OrderBy(g => g.Key).Select(g => new Gate(g.Key, [.. g.OrderBy(q => q.X)]))];
        foreach (var gate in Gates)
        {
            foreach (var d in dividers)
            {
                if (gate.Z > d.From && gate.Z < d.To) gate.Divider = (d.X, d.Half);
            }
        }
    }

    public (string Ball, string Target) Start { get; }
    public Gate[] Gates { get; }

    /// <summary>
    /// Places (gate, ball, target) where the walk lets a player score the state's piece although the gate holds none
    /// for it: a known gap stands in for itself, so what lies beyond it is walked as if it were filled.
    /// </summary>
    public HashSet<(int Gate, string Ball, string Target)> Granted { get; } = [];

    /// <summary>Half the width the ball can use: the rails' inner faces, or the platform's edges.</summary>
    public float Edge { get; }

    /// <summary>True when pieces of the platform's colour are put away while it has that colour.</summary>
    public bool HidesPlatformColour { get; }

    /// <summary>A piece: its material, where it stands, its colour, and the row object it stands under with its depth from the row's line.</summary>
    public sealed record Piece(string Material, float X, float Half, float Z, Color Colour = default, (string Name, float Depth)? Row = null);

    public sealed class Gate(float z, Piece[] pieces)
    {
        public float Z { get; } = z;
        public Piece[] Pieces { get; } = pieces;

        /// <summary>The row the pieces stand under ("Gate16"), with "+" or "-" for a line of pieces beyond or before its row's line.</summary>
        public string Name { get; } = pieces[0].Row is { } r ? r.Name + (r.Depth > 0.01f ? "+" : r.Depth < -0.01f ? "-" : "") : "z " + z.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>A divider alongside this gate (it starts before the gate and ends after it): where it stands and half its width.</summary>
        public (float X, float Half)? Divider { get; set; }
    }

    /// <summary>Where a player is: before gate <see cref="Gate"/>, in a state, in a channel (-1, +1; 0: the whole track), after some misses.</summary>
    public readonly record struct Config(int Gate, string Ball, string Target, int Channel, int Misses);

    /// <summary>The outcome of hitting <paramref name="material"/> in a state: the next state, "won", or null (wrong, or no row).</summary>
    public (string Ball, string Target)? After(string ball, string target, string material, out bool won)
    {
        won = false;
        var row = _rows.FirstOrDefault(r => r.Ball == ball && r.Target == target && r.Hit == material);
        if (row is null) return null;
        if (row.Wins)
        {
            won = true;
            return null;
        }

        return (row.Turns == "-" ? ball : row.Turns, row.Next);
    }

    public bool IsRight(string ball, string target, string material) => After(ball, target, material, out var won) is not null || won;

    /// <summary>
    /// The pieces a player in <paramref name="channel"/> can reach at gate <paramref name="g"/>, with the target
    /// <paramref name="target"/> (null: whatever the target; else pieces put away for it are left out).
    /// </summary>
    public Piece[] InReach(int g, int channel, string? target = null)
    {
        var gate = Gates[g];
        var there = target is null || !HidesPlatformColour ? gate.Pieces : [.. gate.Pieces.Where(p => !ColorIdentity.Equal(p.Colour, Colour(target)))];
        if (gate.Divider is not { } d || channel == 0) return there;
        return [.. there.Where(p => Math.Sign(p.X - d.X) == channel)];
    }

    /// <summary>The channels a player may be in at gate <paramref name="g"/>, coming from <paramref name="channel"/>.</summary>
    public int[] Channels(int g, int channel) => Gates[g].Divider is null ? [0] : channel == 0 ? [-1, 1] : [channel];

    /// <summary>True when no gap in reach (with the target <paramref name="target"/>) lets the ball through without touching a piece.</summary>
    public bool Blocked(int g, int channel, string? target = null)
    {
        var gate = Gates[g];
        var lo = -Edge;
        var hi = Edge;
        if (gate.Divider is { } d && channel != 0)
        {
            if (channel < 0) hi = d.X - d.Half;
            else lo = d.X + d.Half;
        }

        var spans = InReach(g, channel, target).Select(p => (From: p.X - p.Half, To: p.X + p.Half)).OrderBy(s => s.From).ToList();
        var at = lo;
        foreach (var (from, to) in spans)
        {
            if (from - at >= BallSize) return false;
            at = MathF.Max(at, to);
        }

        return hi - at < BallSize;
    }

    /// <summary>The channel a hit piece leaves the ball in for gate <paramref name="next"/>.</summary>
    private int ChannelAfter(int next, int channel, float x)
    {
        if (next >= Gates.Length || Gates[next].Divider is not { } d) return 0;
        return channel != 0 ? channel : Math.Abs(x - d.X) < 0.5f ? 0 : Math.Sign(x - d.X);
    }

    /// <summary>Where a player can go from <paramref name="c"/>: each right piece in reach, or passing the gate.</summary>
    public IEnumerable<(Config Next, Piece? Hit, bool Won)> Moves(Config c, int maxMisses)
    {
        foreach (var ch in Channels(c.Gate, c.Channel))
        {
            var reach = InReach(c.Gate, ch, c.Target);
            var rights = reach.Where(p => IsRight(c.Ball, c.Target, p.Material)).ToList();
            if (rights.Count == 0 && Granted.Contains((c.Gate, c.Ball, c.Target)))
            {
                var step = _rows.First(r => r.Ball == c.Ball && r.Target == c.Target);
                rights.Add(new Piece(step.Hit, 0f, 0f, Gates[c.Gate].Z));
            }

            foreach (var p in rights)
            {
                var after = After(c.Ball, c.Target, p.Material, out var won);
                if (won)
                {
                    yield return (c, p, true);
                    continue;
                }

                var (ball, target) = after!.Value;
                yield return (new Config(c.Gate + 1, ball, target, ChannelAfter(c.Gate + 1, ch, p.X), c.Misses), p, false);
            }

            if (Blocked(c.Gate, ch, c.Target)) continue; // every way through touches a piece: a wrong one only costs a life and a retry
            var misses = c.Misses + (rights.Count > 0 ? 1 : 0);
            if (misses > maxMisses) continue;
            var keep = c.Gate + 1 < Gates.Length && Gates[c.Gate + 1].Divider is not null ? ch : 0;
            yield return (c with { Gate = c.Gate + 1, Channel = keep, Misses = misses }, null, false);
        }
    }

    public Config First => new(0, Start.Ball, Start.Target, 0, 0);

    /// <summary>Whether a player at <paramref name="c"/> can still win, missing no more than <paramref name="maxMisses"/> gates in all.</summary>
    public bool CanWin(Config c, int maxMisses)
    {
        if (c.Gate >= Gates.Length) return false;
        if (_canWin.TryGetValue(c, out var known)) return known;
        _canWin[c] = false;
        var result = false;
        foreach (var (next, _, won) in Moves(c, maxMisses))
        {
            if (won || CanWin(next, maxMisses)) result = true;
        }

        _canWin[c] = result;
        return result;
    }

    /// <summary>Every place a player reaches from the start missing no more than <paramref name="maxMisses"/> gates.</summary>
    public HashSet<Config> Reachable(int maxMisses)
    {
        var seen = new HashSet<Config>();
        var todo = new Stack<Config>();
        todo.Push(First);
        while (todo.Count > 0)
        {
            var c = todo.Pop();
            if (c.Gate >= Gates.Length || !seen.Add(c)) continue;
            foreach (var (next, _, won) in Moves(c, maxMisses))
            {
                if (!won) todo.Push(next);
            }
        }

        return seen;
    }

    /// <summary>
    /// Plays the course choosing at every gate with <paramref name="choose"/> among the right pieces in reach
    /// (null: pass the gate); returns the hits in order and whether the last one won.
    /// </summary>
    public (List<(int Gate, Piece Piece, string Ball, string Target)> Hits, bool Won) Play(Func<Config, IReadOnlyList<Piece>, Piece?> choose)
    {
        var hits = new List<(int, Piece, string, string)>();
        var c = First;
        while (c.Gate < Gates.Length)
        {
            var moves = Moves(c, int.MaxValue).Where(m => m.Hit is not null).ToList();
            var pick = choose(c, [.. moves.Select(m => m.Hit!)]);
            if (pick is null)
            {
                var pass = Moves(c, int.MaxValue).FirstOrDefault(m => m.Hit is null);
                if (pass.Next == default) return (hits, false);
                c = pass.Next;
                continue;
            }

            var move = moves.First(m => m.Hit == pick);
            hits.Add((c.Gate, pick, c.Ball, c.Target));
            if (move.Won) return (hits, true);
            c = move.Next;
        }

        return (hits, false);
    }
}
