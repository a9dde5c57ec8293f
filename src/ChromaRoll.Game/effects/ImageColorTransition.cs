using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Fades a set of UI images and a set of text labels endlessly towards targets drawn from two palettes,
/// one second of scaled time per fade. Created in a scene, it sets the time scale to 1, so a menu entered
/// from a paused level runs again. Decoration for the menu screens only: in a level scene, where the
/// target swatch's colour is the state of play, it stays off.
/// </summary>
public sealed class ImageColorTransition : Behaviour
{
    public const float FadeSeconds = 1.0f;

    public float timeleft;
    public Color[] targetColor = [];
    public Color colornew;
    public Image[] img = [];
    public Text[] tx = [];
    public Color[] textColor = [];
    public Color txcolor;

    /// <summary>Why this set-up cannot run in scene <paramref name="sceneIndex"/>, or null.</summary>
    public string? Problem(int sceneIndex)
    {
        if (SceneIndex.IsLevel(sceneIndex)) return "a level scene's colours carry the state of play";
        if (targetColor.Length == 0) return "its image palette is empty";
        if (textColor.Length == 0) return "its text palette is empty";
        return null;
    }

    public override void Awake()
    {
        if (Problem(GameObject.Scene.BuildIndex) is string why)
        {
            Engine.Log.Write($"ImageColorTransition on {GameObject.Path} stays off: {why}");
            Enabled = false;
            return;
        }

        Engine.Time.TimeScale = 1f;
    }

    public override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var a = Engine.Random.Range(0, targetColor.Length);
        var b = Engine.Random.Range(0, textColor.Length);
        if (timeleft <= dt)
        {
            for (var i = 0; i < img.Length; i++) img[i].Color = colornew;
            for (var i = 0; i < tx.Length; i++) tx[i].Color = txcolor;
            colornew = targetColor[a];
            txcolor = textColor[b];
            timeleft = FadeSeconds;
            return;
        }

        var t = dt / timeleft;
        for (var i = 0; i < img.Length; i++) img[i].Color = Color.Lerp(img[i].Color, colornew, t);
        for (var i = 0; i < tx.Length; i++) tx[i].Color = Color.Lerp(tx[i].Color, txcolor, t);
        timeleft -= dt;
    }
}
