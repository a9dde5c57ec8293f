/*
 * Checks that welding a list of triangle corners into shared vertices plus an index loses nothing.
 * Small hand-made lists go straight through Weld; the spheres are then compared with raylib's own,
 * first corner by corner and then as rendered pictures. Both routes end in AssertExpandsTo, which
 * looks each corner up through the index and compares bits. The picture comparison needs an open
 * window and a lit shader.
 */
using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The spheres uploaded with an index: the same corners and triangles as the library's, fewer vertices, the same pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class IndexedMeshTests
{
    /// <summary>
    /// Each row holds a name, then three position numbers, three normal numbers and two texture
    /// numbers per corner, the expected index and the count of distinct vertices. Vertices are
    /// numbered in order of first appearance: in the quad, corner 3 repeats corner 0 and corner 4
    /// repeats corner 2, so the six corners give 0, 1, 2, 0, 2, 3 and four vertices.
    /// </summary>
    public static TheoryData<string, float[], float[], float[], ushort[], int> Corners => new()
    {
        {
            // two triangles of a quad share the diagonal's two corners
            "quad", [0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 0, 0, 1, 1, 0, 0, 1, 0], Repeat([0f, 0f, 1f], 6), [0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1], [0, 1, 2, 0, 2, 3], 4
        },
        {
            // one place with two normals is a hard edge: two vertices
            "hard edge", [0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 0], [0, 0, 1, 0, 0, 1, 0, 0, 1, 1, 0, 0], [0, 0, 1, 0, 0, 1, 0, 0], [0, 1, 2, 3], 4
        },
        {
            // a seam: the same place and normal at the two ends of the texture
            "seam", [0, 0, 0, 0, 0, 0], [1, 0, 0, 1, 0, 0], [0, 0.5f, 1, 0.5f], [0, 1], 2
        },
        {
            // minus zero is kept apart from zero, so every number reaches the renderer as it was
            "minus zero", [0, 0, 0, -0f, 0, 0, 0, 0, 0], Repeat([0f, 1f, 0f], 3), Repeat([0f, 0f], 3), [0, 1, 0], 2
        },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Welding_shares_only_corners_equal_in_every_number(string name, float[] positions, float[] normals, float[] uvs, ushort[] expected, int distinct)
    {
        var w = IndexedMesh.Weld(positions, normals, uvs);

        Assert.True(expected.SequenceEqual(w.Indices), $"{name}: indices {string.Join(",", w.Indices)}");
        // Three numbers a vertex: the quad's four vertices make 12.
        Assert.Equal(distinct * 3, w.Positions.Length);
        AssertExpandsTo(w, positions, normals, uvs);
    }

    /// <summary>
    /// Six position and six normal numbers describe two corners, but two texture numbers describe
    /// only one.
    /// </summary>
    [Fact]
    public void Welding_refuses_lists_of_unequal_length() =>
        Assert.Throws<ArgumentException>(() => IndexedMesh.Weld(new float[6], new float[6], new float[2]));

    [DisplayFact]
    public void The_indexed_spheres_hold_the_library_spheres_corners_and_draw_the_same_pixels()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.MainMenu);
        using var window = new RaylibWindow(engine);
        window.RunFrame();
        using var shader = new LitShader();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        try
        {
            // the pieces' sphere and the clouds', trail's and rims' coarse one
            foreach (var (rings, slices) in new[] { (24, 36), (10, 16) })
            {
                var flat = Raylib.GenMeshSphere(0.5f, rings, slices);
                var indexed = IndexedMesh.Sphere(0.5f, rings, slices);
                try
                {
                    // The library's sphere stores three corners for each triangle, so sharing must
                    // bring the count below a quarter of that.
                    Assert.True(indexed.VertexCount * 4 < flat.VertexCount, $"{rings}x{slices}: {indexed.VertexCount} vertices for {flat.VertexCount} corners");
                    Assert.Equal(flat.TriangleCount, indexed.TriangleCount);
                    // Puts the mesh's own arrays into the shape Weld returns, so the same check
                    // serves both tests.
                    var w = new IndexedMesh.Welded(Floats(indexed.VerticesAs<Vector3>()), Floats(indexed.NormalsAs<Vector3>()), Floats(indexed.TexCoordsAs<Vector2>()), indexed.IndicesAs<ushort>().ToArray());
                    Assert.Equal(indexed.TriangleCount * 3, w.Indices.Length);
                    AssertExpandsTo(w, Floats(flat.VerticesAs<Vector3>()), Floats(flat.NormalsAs<Vector3>()), Floats(flat.TexCoordsAs<Vector2>()));

                    // The second pass shows the far inner side of each ball, so triangles hidden
                    // in the first pass are compared as well.
                    foreach (var cullFront in new[] { false, true })
                    {
                        var a = Draw(flat, material, shader, cullFront);
                        var b = Draw(indexed, material, shader, cullFront);
                        Assert.True(PngPixels.DistinctColours(a) > 50, $"{rings}x{slices}: the picture looks blank");
                        Assert.True(a.AsSpan().SequenceEqual(b), $"{rings}x{slices}, front faces culled {cullFront}: the pictures differ");
                    }
                }
                finally
                {
                    Raylib.UnloadMesh(flat);
                    Raylib.UnloadMesh(indexed);
                }
            }
        }
        finally
        {
            // UnloadMaterial would also unload the shader it holds, but that one belongs to the
            // LitShader, which frees it on disposal.
            material.Shader = default;
            Raylib.UnloadMaterial(material);
        }
    }

    /// <summary>Balls near and far, turned, banded, lit and fogged, as a level shows them, drawn into a picture.</summary>
    private static byte[] Draw(Mesh mesh, Raylib_cs.Material material, LitShader shader, bool cullFront)
    {
        var target = Raylib.LoadRenderTexture(640, 360);
        try
        {
            var camera = new Camera3D(new Vector3(0, 4, -6), new Vector3(0, 1, 10), Vector3.UnitY, 60f, CameraProjection.Perspective);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
            Raylib.BeginMode3D(camera);
            shader.SetScene(Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), Vector3.One, new Vector3(0.45f), camera.Position, new Vector3(0.85f, 0.9f, 0.95f), new Vector2(20f, 60f));
            // 0 culls front faces and 1 back faces. The setting outlives this method, so it is put
            // back to 1 after the balls are drawn.
            if (cullFront) Rlgl.SetCullFace(0);
            var placed = new (Vector3 At, float Size, float Turn, int Pattern, Raylib_cs.Color Colour)[]
            {
                (new Vector3(0, 1, 0), 1f, 0.7f, LitShader.PatternBall, new Raylib_cs.Color(230, 40, 40, 255)),
                (new Vector3(-1.5f, 1, 4), 1.4f, 2.1f, LitShader.PatternPlain, new Raylib_cs.Color(40, 200, 60, 255)),
                (new Vector3(1.5f, 1, 12), 1f, 0f, LitShader.PatternPlain, new Raylib_cs.Color(250, 230, 40, 255)),
                (new Vector3(-3f, 1, 40), 1.2f, 1f, LitShader.PatternBall, new Raylib_cs.Color(40, 60, 230, 255)),
                (new Vector3(8f, -3f, 18), 9f, 0f, LitShader.PatternFlat, new Raylib_cs.Color(240, 244, 255, 255)),
            };
            foreach (var (at, size, turn, pattern, colour) in placed)
            {
                // DrawMesh draws at once, so the object's values and colour must be set before it.
                // Maps is a pointer, so the colour stays in the shared material until the next
                // ball overwrites it.
                shader.SetObject(new Vector3(0.05f), 0.6f, pattern);
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
                // System.Numerics applies these left to right: scale, turn, then move. The mesh
                // has radius 0.5, so size is the diameter: 1.4 gives a radius of 0.7. The
                // transpose turns the result into the layout raylib expects.
                var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(turn, turn * 0.5f, 0f) * Matrix4x4.CreateTranslation(at);
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
            }

            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // The process id keeps test processes running side by side off each other's file;
            // within one process the name is reused, as each picture is read and deleted before
            // the next.
            var path = Path.Combine(Path.GetTempPath(), $"chromaroll-indexed-{Environment.ProcessId}.png");
            try
            {
                Assert.True(Raylib.ExportImage(image, path));
                return PngPixels.Read(path).Rgba;
            }
            finally
            {
                Raylib.UnloadImage(image);
                File.Delete(path);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Every corner looked up through its index is the given corner, bit for bit.</summary>
    private static void AssertExpandsTo(IndexedMesh.Welded w, float[] positions, float[] normals, float[] uvs)
    {
        Assert.Equal(positions.Length / 3, w.Indices.Length);
        for (var i = 0; i < w.Indices.Length; i++)
        {
            // In the quad, corner 4 has index 2, so positions 12 to 14 are compared with welded
            // positions 6 to 8, both (1, 1, 0).
            var k = w.Indices[i];
            for (var c = 0; c < 3; c++)
            {
                // Compares bits because 0 and -0 are equal as floats, which would hide a lost
                // sign.
                Assert.Equal(BitConverter.SingleToInt32Bits(positions[(3 * i) + c]), BitConverter.SingleToInt32Bits(w.Positions[(3 * k) + c]));
                Assert.Equal(BitConverter.SingleToInt32Bits(normals[(3 * i) + c]), BitConverter.SingleToInt32Bits(w.Normals[(3 * k) + c]));
            }

            for (var c = 0; c < 2; c++) Assert.Equal(BitConverter.SingleToInt32Bits(uvs[(2 * i) + c]), BitConverter.SingleToInt32Bits(w.TexCoords[(2 * k) + c]));
        }
    }

    /// <summary>
    /// Views the vectors as plain floats, three for each Vector3 and two for each Vector2, and
    /// copies them, so the result does not point into the mesh's memory.
    /// </summary>
    private static float[] Floats<T>(Span<T> items)
        where T : unmanaged => System.Runtime.InteropServices.MemoryMarshal.Cast<T, float>(items).ToArray();

    /// <summary>
    /// Joins the copies end to end: three numbers repeated six times give the 18 normals of the
    /// quad.
    /// </summary>
    private static float[] Repeat(float[] one, int times) => [.. Enumerable.Repeat(one, times).SelectMany(x => x)];
}
