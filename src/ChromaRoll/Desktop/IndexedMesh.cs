using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// The library's generated spheres list each triangle's three corners on their own: a 24×36 sphere sends 5,184
/// corners through the vertex shader, of which 925 differ. The software renderer shades the vertices on the
/// drawing thread, one by one, so that was most of a busy level's frame on the CPU. Here the same corners and
/// the same triangles, in the same order, are uploaded once more with an index: each shared corner is shaded
/// once and the pixels are the same.
/// </summary>
public static unsafe class IndexedMesh
{
    /// <summary>The library's sphere of <paramref name="radius"/>, <paramref name="rings"/> and <paramref name="slices"/>, indexed.</summary>
    public static Mesh Sphere(float radius, int rings, int slices)
    {
        var flat = Raylib.GenMeshSphere(radius, rings, slices);
        try
        {
            return Indexed(flat);
        }
        finally
        {
            Raylib.UnloadMesh(flat);
        }
    }

    /// <summary>
    /// An indexed copy of <paramref name="flat"/> (a mesh without an index: positions, normals and texture
    /// coordinates), uploaded; corners equal to the bit in all three share one vertex.
    /// </summary>
    public static Mesh Indexed(Mesh flat)
    {
        var n = flat.VertexCount;
        var welded = Weld(
            new ReadOnlySpan<float>(flat.Vertices, n * 3),
            new ReadOnlySpan<float>(flat.Normals, n * 3),
            new ReadOnlySpan<float>(flat.TexCoords, n * 2));
        var mesh = new Mesh(welded.Positions.Length / 3, flat.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        welded.Positions.CopyTo(new Span<float>(mesh.Vertices, welded.Positions.Length));
        welded.Normals.CopyTo(new Span<float>(mesh.Normals, welded.Normals.Length));
        welded.TexCoords.CopyTo(new Span<float>(mesh.TexCoords, welded.TexCoords.Length));
        welded.Indices.CopyTo(new Span<ushort>(mesh.Indices, welded.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The distinct corners of a list of triangle corners and, for each corner in order, the one it is.</summary>
    public readonly record struct Welded(float[] Positions, float[] Normals, float[] TexCoords, ushort[] Indices);

    /// <summary>
    /// Welds the corners given as <paramref name="positions"/> (xyz), <paramref name="normals"/> (xyz) and
    /// <paramref name="texCoords"/> (uv): a corner that equals an earlier one to the bit in all eight numbers
    /// becomes an index to it; the distinct ones keep the order they first come in.
    /// </summary>
    public static Welded Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords)
    {
        var n = positions.Length / 3;
        if (positions.Length != n * 3 || normals.Length != n * 3 || texCoords.Length != n * 2)
            throw new ArgumentException("positions and normals need three numbers a corner, texture coordinates two");
        var seen = new Dictionary<Corner, ushort>(n);
        var firsts = new List<int>(n);
        var indices = new ushort[n];
        for (var i = 0; i < n; i++)
        {
            var key = new Corner(
                Bits(positions[(3 * i) + 0]), Bits(positions[(3 * i) + 1]), Bits(positions[(3 * i) + 2]),
                Bits(normals[(3 * i) + 0]), Bits(normals[(3 * i) + 1]), Bits(normals[(3 * i) + 2]),
                Bits(texCoords[(2 * i) + 0]), Bits(texCoords[(2 * i) + 1]));
            if (!seen.TryGetValue(key, out var index))
            {
                if (firsts.Count > ushort.MaxValue) throw new ArgumentException("more distinct corners than a 16-bit index reaches");
                index = (ushort)firsts.Count;
                seen.Add(key, index);
                firsts.Add(i);
            }

            indices[i] = index;
        }

        var p = new float[firsts.Count * 3];
        var no = new float[firsts.Count * 3];
        var uv = new float[firsts.Count * 2];
        for (var k = 0; k < firsts.Count; k++)
        {
            positions.Slice(3 * firsts[k], 3).CopyTo(p.AsSpan(3 * k));
            normals.Slice(3 * firsts[k], 3).CopyTo(no.AsSpan(3 * k));
            texCoords.Slice(2 * firsts[k], 2).CopyTo(uv.AsSpan(2 * k));
        }

        return new Welded(p, no, uv, indices);
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private readonly record struct Corner(int X, int Y, int Z, int Nx, int Ny, int Nz, int U, int V);
}
