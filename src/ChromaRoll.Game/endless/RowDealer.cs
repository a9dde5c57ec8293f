using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The "Dealt rows" assist of the endless runs. A row sent ahead gets its three colours as the run always
/// draws them; when none of them answers the ball and the target the player has, one of the three (picked at
/// random) is given a colour that does, drawn from the piece colours that answer in the proportions the run's
/// own list holds them. When the ball and the target change after a right hit, every row at least
/// <see cref="Reach"/> ahead that answers nothing is dealt the same way, so the row after the one just hit
/// already holds an answer. Rows closer than that keep their colours. Nothing is allocated after it is made.
/// </summary>
public sealed class RowDealer
{
    /// <summary>Rows at least this far ahead of the ball are dealt again after a new ball and target: one row on.</summary>
    public const float Reach = 10f;

    private readonly List<Material> _pieces;

    // [state][piece]: whether entry piece of the piece colours scores in the table's state
    private readonly bool[][] _answers;

    public RowDealer(MixTable rules, List<Material> pieces)
    {
        _pieces = pieces;
        _answers = new bool[rules.Count][];
        for (var s = 0; s < rules.Count; s++)
        {
            _answers[s] = new bool[pieces.Count];
            for (var p = 0; p < pieces.Count; p++) _answers[s][p] = rules.FindRight(s, pieces[p].Name + MeshRenderer.InstanceSuffix) >= 0;
        }
    }

    /// <summary>The assist when the player has it on (settings key <see cref="SettingsKeys.AssistDealtRows"/>), else null.</summary>
    public static RowDealer? When(SettingsStore settings, MixTable rules, List<Material> pieces) =>
        PlayerOptions.DealtRows(settings) ? new RowDealer(rules, pieces) : null;

    /// <summary>True when one of the row's first three pieces scores in <paramref name="state"/> (a state the table does not know: true).</summary>
    public bool Answers(GameObject row, int state)
    {
        if (state < 0 || state >= _answers.Length) return true;
        for (var child = 0; child < 3; child++)
        {
            var piece = row.Transform.GetChild(child).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial;
            for (var p = 0; p < _pieces.Count; p++)
            {
                if (ReferenceEquals(_pieces[p], piece) && _answers[state][p]) return true;
            }
        }

        return false;
    }

    /// <summary>Gives one of the row's pieces an answering colour when none of them answers <paramref name="state"/>.</summary>
    public void Deal(GameObject row, int state, GameRandom random)
    {
        if (Answers(row, state)) return;
        var answering = 0;
        foreach (var a in _answers[state])
        {
            if (a) answering++;
        }

        if (answering == 0) return;
        var pick = random.Range(0, answering);
        var child = random.Range(0, 3);
        for (var p = 0; p < _pieces.Count; p++)
        {
            if (!_answers[state][p] || pick-- > 0) continue;
            row.Transform.GetChild(child).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = _pieces[p];
            return;
        }
    }

    /// <summary>Deals every row at least <see cref="Reach"/> ahead of <paramref name="ballZ"/> for <paramref name="state"/>.</summary>
    public void DealAhead(GameObject[] rows, float ballZ, int state, GameRandom random)
    {
        foreach (var row in rows)
        {
            if (row.Position.Z - ballZ >= Reach) Deal(row, state, random);
        }
    }
}
