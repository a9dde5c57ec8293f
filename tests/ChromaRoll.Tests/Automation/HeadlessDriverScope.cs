using ChromaRoll.Automation;

namespace ChromaRoll.Tests.Automation;

/// <summary>A fixture scene on a headless driver, disposed with its engine.</summary>
public sealed class HeadlessDriverScope : IDisposable
{
    public HeadlessDriverScope(int scene) => Driver = AutomationFixture.Start(scene);

    public HeadlessDriver Driver { get; }

    public void Dispose() => Driver.Engine.Dispose();
}
