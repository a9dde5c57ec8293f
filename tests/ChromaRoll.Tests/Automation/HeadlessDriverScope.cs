using ChromaRoll.Automation;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

/// <summary>A fixture scene on a headless driver, disposed with its engine.</summary>
public sealed class HeadlessDriverScope : IDisposable
{
    public HeadlessDriverScope(int scene) => Driver = AutomationFixture.Start(scene);

    public HeadlessHost Driver { get; }

    public void Dispose() => Driver.Engine.Dispose();
}
