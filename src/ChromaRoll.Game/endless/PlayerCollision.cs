using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Endless modes 1 and 2 on the ball: ten rows of three coloured pieces and two platform segments leapfrog
/// ahead of the ball for ever. The right piece for the ball and the target scores, sends its row 100 units on
/// with new colours and gives the ball and the target new random colours; any other touch, or a fall, costs a
/// life, and the ball is put back and released after a 3-2-1 countdown.
/// </summary>
public sealed class PlayerCollision : Behaviour, ILivesCounter
{
    public const string LivesLabel = "Remaining lives:\t";
    public const string ScoreLabel = "Score:\t";
    public const string WrongColourText = "Ugh, wrong color combination";
    public const string FellText = "Ugh, you fell out of the platform";
    public const string ChartLabel = "Color Chart (Watch a video ad)";

    /// <summary>How far a row is sent ahead when the ball has passed it or scored on it.</summary>
    public const float RowStride = 100f;

    /// <summary>How far a platform segment is sent ahead once the ball is well along it.</summary>
    public const float PlatformStride = 200f;

    /// <summary>How far past a row the ball must be before the row is sent ahead.</summary>
    public const float RowPassed = 2f;

    /// <summary>How far past a segment's origin the ball must be before the segment is sent ahead.</summary>
    public const float PlatformPassed = 55f;

    /// <summary>The x at which a lost life puts the ball back, and how far back along z.</summary>
    public const float PutBackX = 1.6f;

    public const float PutBackDistance = 9f;

    public MeshRenderer player = null!;
    public Image target = null!;
    public List<Material> playerColor = [];
    public List<Color> RedColor = [];
    public List<Color> BlueColor = [];
    public List<Color> YellowColor = [];
    public List<Color> CyanColor = [];
    public List<Color> MagentaColor = [];
    public List<Material> obstacleMaterial = [];
    public GameObject obs1 = null!;
    public GameObject obs2 = null!;
    public GameObject obs3 = null!;
    public GameObject obs4 = null!;
    public GameObject obs5 = null!;
    public GameObject obs6 = null!;
    public GameObject obs7 = null!;
    public GameObject obs8 = null!;
    public GameObject obs9 = null!;
    public GameObject obs10 = null!;
    public GameObject platform1 = null!;
    public GameObject platform2 = null!;
    public Button pause = null!;
    public PlayerLife life = null!;
    public Rigidbody rb = null!;
    public int lives = 3;
    public Text scoreText = null!;
    public int score;
    public Text? gameresult;
    public GameObject restartPanel = null!;
    public Button restart = null!;
    public Button chartbutton = null!;
    public Text remainingLives = null!;
    public GameObject gamepanel = null!;
    public Text FinalScore = null!;
    public Text wrongText = null!;
    public float maxYpos;
    public int ypos;
    public Text countdownText = null!;

    private const string Red = "Red (Instance)";
    private const string Blue = "Blue (Instance)";
    private const string Yellow = "Yellow (Instance)";
    private const string Cyan = "Cyan (Instance)";
    private const string Magenta = "Magenta (Instance)";

    /// <summary>
    /// The touch rule: for each ball colour, the piece that scores when the target is entry 0, 1, 2… of that
    /// colour's target list (a yellow ball's entry 1 takes cyan or blue). Any other piece costs a life.
    /// </summary>
    public static readonly MixTable Rules = new(
        HitBy.MaterialName,
        Row(Red, 0, "Blue"), Row(Red, 1, "Yellow"), Row(Red, 2, "Green"), Row(Red, 3, "White"),
        Row(Red, 4, "Purple"), Row(Red, 5, "Magenta"), Row(Red, 6, "Cyan"),
        Row(Blue, 0, "Green"), Row(Blue, 1, "Yellow"), Row(Blue, 2, "Magenta"), Row(Blue, 3, "Orange"),
        Row(Blue, 4, "Red"), Row(Blue, 5, "Cyan"),
        Row(Yellow, 0, "Red"), Row(Yellow, 1, "Cyan", "Blue"), Row(Yellow, 2, "Magenta"), Row(Yellow, 3, "Green"),
        Row(Cyan, 0, "Magenta"), Row(Cyan, 1, "Purple"), Row(Cyan, 2, "Yellow"), Row(Cyan, 3, "Blue"),
        Row(Cyan, 4, "Green"), Row(Cyan, 5, "Red"),
        Row(Magenta, 0, "Sky"), Row(Magenta, 1, "Ruby"), Row(Magenta, 2, "Blue"), Row(Magenta, 3, "Yellow"),
        Row(Magenta, 4, "Cyan"), Row(Magenta, 5, "Red"));

    private GameObject[] _firstGroup = [];
    private GameObject[] _secondGroup = [];
    private GameObject[] _rows = [];
    private RowDealer? _dealer;
    private readonly FrameRateLine _frameRate = new();
    private MixLists _red;
    private MixLists _blue;
    private MixLists _yellow;
    private MixLists _cyan;
    private MixLists _magenta;

    public override void Start()
    {
        lives = life.lives;
        Engine.Time.TimeScale = 1f;
        restart.AddListener(Resume);
        target.Color = NamedColors.Purple;
        _firstGroup = [obs1, obs2, obs3, obs4, obs5, obs6];
        _secondGroup = [obs7, obs8, obs9, obs10];
        _rows = [obs1, obs2, obs3, obs4, obs5, obs6, obs7, obs8, obs9, obs10];
        _dealer = RowDealer.When(Engine.Settings, Rules, obstacleMaterial);
        _red = new MixLists(Targets: RedColor);
        _blue = new MixLists(Targets: BlueColor);
        _yellow = new MixLists(Targets: YellowColor);
        _cyan = new MixLists(Targets: CyanColor);
        _magenta = new MixLists(Targets: MagentaColor);
        JudgementChannel.Report(this, Verdict.Begin, null, score, lives);
    }

    private static MixRow Row(string ball, int entry, string piece, string? orPiece = null) =>
        new(MixKey.Named(ball), MixKey.At(entry),
            MixKey.Named(piece + MeshRenderer.InstanceSuffix, orPiece is null ? null : orPiece + MeshRenderer.InstanceSuffix),
            MixKey.None, MixKey.None);

    public override void Update()
    {
        var time = Engine.Time;
        if (_frameRate.Due(time.UnscaledDeltaTime, time.DeltaTime)) _frameRate.WriteTo(Engine.Log, time.UnscaledDeltaTime);

        if (GameObject.Position.Y < maxYpos)
        {
            Gameover();
            wrongText.Value = FellText;
            JudgementChannel.Report(this, Verdict.Fall, null, score, lives);
        }

        foreach (var row in _firstGroup)
        {
            if (GameObject.Position.Z > row.Position.Z + RowPassed)
            {
                Recycle(row);
                break;
            }
        }

        foreach (var row in _secondGroup)
        {
            if (GameObject.Position.Z > row.Position.Z + RowPassed)
            {
                Recycle(row);
                return;
            }
        }

        if (GameObject.Position.Z > platform1.Position.Z + PlatformPassed) platform1.Position += new Vector3(0f, 0f, PlatformStride);
        else if (GameObject.Position.Z > platform2.Position.Z + PlatformPassed) platform2.Position += new Vector3(0f, 0f, PlatformStride);
    }

    /// <summary>Sends a row 100 units ahead and gives its three pieces new random colours.</summary>
    private void Recycle(GameObject row)
    {
        row.Position += new Vector3(0f, 0f, RowStride);
        for (var child = 0; child < 3; child++)
        {
            var i = Engine.Random.Range(0, obstacleMaterial.Count);

            // the asset itself: the piece reports it as its own copy when read, without a copy made per recycling
            row.Transform.GetChild(child).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = obstacleMaterial[i];
        }

        _dealer?.Deal(row, State(), Engine.Random);
    }

    /// <summary>The table's state for the ball and the target now, or -1.</summary>
    private int State()
    {
        var ball = player.Material.Name;
        return ListsFor(ball) is { } lists ? Rules.FindState(ball, default, target.Color, lists) : -1;
    }

    public override void OnCollisionEnter(GameObject other)
    {
        if (other.Name is "Platform1" or "Platform2") return;
        var ball = player.Material.Name;
        if (ListsFor(ball) is not { } lists) return;
        var state = Rules.FindState(ball, default, target.Color, lists);
        if (state < 0) return;
        if (other.GetComponent<MeshRenderer>() is not { } piece) return;
        if (Rules.FindRight(state, piece.Material.Name, lists) < 0)
        {
            Gameover();
            JudgementChannel.Report(this, Verdict.Wrong, other, score, lives);
            return;
        }

        if (other.Parent is not { } row) return;

        // told while the piece still stands where it was hit, in its colour
        JudgementChannel.Report(this, Verdict.Right, other, score + 1, lives);
        Recycle(row);
        TargetColour();
    }

    /// <summary>The target list of a ball colour, for the table's entry keys; null for a colour the table does not know.</summary>
    private MixLists? ListsFor(string ball) => ball switch
    {
        Red => _red,
        Blue => _blue,
        Yellow => _yellow,
        Cyan => _cyan,
        Magenta => _magenta,
        _ => null,
    };

    /// <summary>The extra-life reward: one more life on this run's own counter, the one the next lost life comes from.</summary>
    public void AddLife() => lives++;

    /// <summary>Scores a point and draws the ball's next colour and a target for it.</summary>
    public void TargetColour()
    {
        score++;
        scoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        var m = playerColor[Engine.Random.Range(0, playerColor.Count)];
        List<Color>? list = m.Name switch
        {
            "Red" => RedColor,
            "Blue" => BlueColor,
            "Yellow" => YellowColor,
            "Cyan" => CyanColor,
            "Magenta" => MagentaColor,
            _ => null,
        };
        if (list is not null) target.Color = list[Engine.Random.Range(0, list.Count)];
        player.Material = m;

        // with dealt rows, the rows a row on and further answer the new ball and target
        _dealer?.DealAhead(_rows, GameObject.Position.Z, State(), Engine.Random);
    }

    /// <summary>Loses a life: the ball goes back to the gap at x 1.6, nine units back, and play stops behind a panel.</summary>
    public void Gameover()
    {
        pause.Enabled = false;
        lives--;
        GameObject.Position = new Vector3(PutBackX, ypos, GameObject.Position.Z - PutBackDistance);
        Engine.Time.TimeScale = 0f;
        remainingLives.Value = LivesLabel + lives.ToString(CultureInfo.InvariantCulture);
        if (lives >= 1)
        {
            restartPanel.SetActive(true);
            wrongText.Value = WrongColourText;
            return;
        }

        FinalScore.Value = ScoreLabel + score.ToString(CultureInfo.InvariantCulture);
        gamepanel.SetActive(true);
    }

    private void Resume()
    {
        restartPanel.SetActive(false);
        Engine.Time.TimeScale = 1f;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        chartbutton.Interactable = true;
        if (chartbutton.Label is { } label) label.Value = ChartLabel;
        StartSequence(Countdown());
    }

    private IEnumerator<float> Countdown()
    {
        var count = 3;
        countdownText.Enabled = true;
        while (count > 0)
        {
            countdownText.Value = count.ToString(CultureInfo.InvariantCulture);
            yield return 1f;
            count--;
        }

        StartGame();
    }

    private void StartGame()
    {
        pause.Enabled = true;
        rb.Constraints = RigidbodyConstraints.None;
        countdownText.Enabled = false;
    }
}
