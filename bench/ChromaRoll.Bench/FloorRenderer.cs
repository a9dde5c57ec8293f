using System.Numerics;
using ChromaRoll.Desktop;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;

namespace ChromaRoll.Bench;

/// <summary>
/// The floor for a drawn frame: plain raylib drawing a recorded frame again, with no engine frame and no scene
/// walk; each UI face drawn as the host shows it (rounded shapes, soft shadows from the same kind of cached texture, rings, focus rings, symbol rows), each text one call of raylib's own text drawing in the same font, the ball's trail. Same meshes as the host (generated with the same sizes and segment counts, the spheres indexed as the host's are), same
/// camera, sky gradient and clip planes; either the host's own lit shader (a fresh instance of it, with the
/// same per-object uniforms) or raylib's default shader.
/// </summary>
internal sealed unsafe class FloorRenderer : IDisposable
{
    private readonly LitShader? _shader;
    private readonly Mesh _sphere;
    private readonly Mesh _cube;
    private readonly Mesh _cloud;
    private readonly Mesh _disc;
    private RaylibMaterial _material;

    private readonly FontSet _fonts;
    private readonly bool _ownFonts;
    private readonly ShadowTextures _shadows = new();

    /// <summary>With <paramref name="fonts"/>, the faces the recording loaded (outside the floor's clock) are the ones it draws with.</summary>
    public FloorRenderer(bool litShader, FontSet? fonts = null)
    {
        _ownFonts = fonts is null;
        _fonts = fonts ?? new FontSet();
        _sphere = IndexedMesh.Sphere(0.5f, 24, 36);
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _cloud = IndexedMesh.Sphere(0.5f, 10, 16);
        _disc = Raylib.GenMeshPoly(20, 0.5f);
        _material = Raylib.LoadMaterialDefault();
        if (litShader)
        {
            _shader = new LitShader();
            _material.Shader = _shader.Shader;
        }
    }

    public bool DrawUi { get; set; } = true;

    /// <summary>Draws a recorded frame; with <paramref name="shot"/> it is also saved as a PNG before it is shown.</summary>
    public void DrawFrame(FloorRecording rec, int index, string? shot = null)
    {
        var f = rec[index];
        Raylib.BeginDrawing();
        Raylib.ClearBackground(f.Horizon);
        // the same sky as the host, its bands and glow plain raylib calls: under a 3D world, between its solids
        if (!f.HasCamera) SceneRenderer.DrawSky(f.SkyTopColor, f.HorizonColor, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (f.HasCamera)
        {
            Rlgl.SetClipPlanes(f.Near, f.Far);
            Raylib.BeginMode3D(f.Camera);
            _shader?.SetScene(f.LightDir, f.LightColor, f.Ambient, f.Camera.Position, f.FogColor, f.FogRange);
            var trail = false;
            for (var i = 0; i < f.DrawCount; i++)
            {
                if (i == f.SolidCount)
                {
                    Raylib.EndMode3D();
                    SceneRenderer.DrawSkyBehindSolids(f.SkyTopColor, f.HorizonColor, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    Raylib.BeginMode3D(f.Camera);
                }

                var d = rec.Draw(f.FirstDraw + i);
                if (d.Trail && !trail)
                {
                    Rlgl.DisableDepthMask();
                    trail = true;
                }

                _shader?.SetObject(d.Emission, d.Smoothness, d.Pattern);
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Albedo;
                if (d.Rim) Rlgl.SetCullFace(0);
                Raylib.DrawMesh(d.Disc ? _disc : d.Cloud ? _cloud : d.Sphere ? _sphere : _cube, _material, d.World);
                if (d.Rim) Rlgl.SetCullFace(1);
            }

            if (trail)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }

            if (f.SolidCount >= f.DrawCount)
            {
                // nothing see-through: the sky goes in after the last solid
                Raylib.EndMode3D();
                SceneRenderer.DrawSkyBehindSolids(f.SkyTopColor, f.HorizonColor, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.BeginMode3D(f.Camera);
            }

            Raylib.EndMode3D();
        }

        if (DrawUi)
        {
            var map = CanvasMapping.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            for (var i = 0; i < f.FaceCount; i++) DrawFace(map, rec.Face(f.FirstFace + i));

            for (var i = 0; i < f.TextCount; i++)
            {
                var t = rec.Text(f.FirstText + i);
                var face = _fonts.Get(t.PixelSize, t.Bold);
                Raylib.DrawTextEx(face.Font, t.Text, t.Position, t.PixelSize, 0f, t.Color);
            }
        }

        if (shot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
    }

    /// <summary>A face with raylib's shapes and the same kind of cached shadow texture as the host's.</summary>
    private void DrawFace(CanvasMapping map, in FloorFace f)
    {
        switch (f.Kind)
        {
            case FloorFaceKind.Glyphs:
                UiRenderer.DrawGlyphs(f.Glyphs!, new Vector2(f.Rect.X + (f.Rect.Width / 2f), f.Rect.Y + (f.Rect.Height / 2f)), f.Rect.Height, f.Color);
                return;
            case FloorFaceKind.Joystick:
                UiRenderer.DrawJoystick(map, f.Centre, f.Size, f.Knob, f.Dragged, f.Fade);
                return;
            case FloorFaceKind.Pill:
                Raylib.DrawRectangleRounded(f.Rect, 1f, 8, f.Color);
                return;
        }

        if (f.ShadowAlpha > 0f) UiRenderer.DrawShadow(_shadows, map, f.Rect, f.Shape, f.Radius, f.ShadowAlpha);
        if (f.RingRect.Width > 0f) UiRenderer.DrawShape(map, f.RingRect, f.Shape, f.RingRadius, f.RingColor);
        UiRenderer.DrawShape(map, f.Rect, f.Shape, f.Radius, f.Color);
        if (f.FocusRect.Width > 0f) UiRenderer.DrawFocusRing(map, f.FocusRect, f.Shape, f.Radius, f.LayoutScale, f.FocusColor, f.Fade);
    }

    public void Dispose()
    {
        _shadows.Dispose();
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_cloud);
        Raylib.UnloadMesh(_disc);
        _material.Shader = default;
        _shader?.Dispose();
        if (_ownFonts) _fonts.Dispose();
    }
}
