using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The options screen's "Assist" group: one value button per entry of <see cref="AssistOptions.All"/>, in
/// the same order. A press stores the other value (saved at once) and shows it.
/// </summary>
public sealed class AssistSettings : Behaviour
{
    public List<Button> toggles = [];

    public override void Start()
    {
        if (toggles.Count != AssistOptions.All.Count)
            throw new InvalidOperationException($"the Assist group has {toggles.Count} buttons for {AssistOptions.All.Count} assists");
        for (var i = 0; i < toggles.Count; i++)
        {
            var option = AssistOptions.All[i];
            toggles[i].AddListener(() => Toggle(option));
        }

        Refresh();
    }

    public void Toggle(AssistOption option)
    {
        PlayerOptions.Store(Engine.Settings, option.Key, !AssistOptions.IsOn(Engine.Settings, option));
        Refresh();
    }

    private void Refresh()
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].Label is { } t) t.Value = AssistOptions.IsOn(Engine.Settings, AssistOptions.All[i]) ? OptionSettings.OnText : OptionSettings.OffText;
        }
    }
}
