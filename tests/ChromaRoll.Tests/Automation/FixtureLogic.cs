using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

/// <summary>A game-like script with public and private fields of every kind the state dump writes.</summary>
public sealed class FixtureLogic : Behaviour
{
    public Button live = null!;
    public Button greyed = null!;
    public int liveTaps;
    public Button hidden = null!;
    public Button off = null!;
    /// <summary>Taps that reached a button that should have ignored them.</summary>
    public int greyedTaps;
    public Color tint = new(1f, 0.5f, 0f, 1f);
    public string label = "ready\tgo";
    public GameObject? nothing;
    public List<int> numbers = [1, 2, 3];
    public float notANumber = float.NaN;
    private GameObject _redObstacle = null!;
    private int _taps;

    public int Counter { get; set; } = 7;

    public GameObject RedObstacle
    {
        set => _redObstacle = value;
    }

    public override void Start()
    {
        Engine.Log.Write("fixture started " + (_redObstacle is null ? "without" : "with") + " red");
        live.AddListener(() =>
        {
            liveTaps++;
            _taps++;
        });
        greyed.AddListener(() => greyedTaps++);
        hidden.AddListener(() => greyedTaps++);
        off.AddListener(() => greyedTaps++);
    }
}
