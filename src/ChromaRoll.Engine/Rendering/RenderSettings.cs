using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>Per-scene look of the 3D world: sky, light, fog.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky material; its main colour is the top of the sky gradient.</summary>
    public Material Skybox { get; set; } = new("Sky", Color.FromHex("#8EC5FF"));

    /// <summary>Colour of the sky at the horizon (the fog fades toward it).</summary>
    public Color SkyHorizon { get; set; } = Color.FromHex("#EAF2FF");

    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.92f, 1f);

    /// <summary>Direction the light travels (engine coordinates).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 110f;

    /// <summary>False for menu scenes that draw no 3D world.</summary>
    public bool Draw3D { get; set; } = true;
}
