using System.Numerics;

namespace ChromaRoll.Bench;

/// <summary>One mesh as the host drew it: which mesh (the cloud mesh where <c>Cloud</c> is set, the shadow disc where <c>Disc</c> is; a copy of the ball's trail, drawn without writing depth, where <c>Trail</c> is), its world matrix (already transposed for raylib) and its surface.</summary>
internal readonly record struct FloorDraw(bool Sphere, Matrix4x4 World, Raylib_cs.Color Albedo, Vector3 Emission, float Smoothness, int Pattern, bool Cloud = false, bool Disc = false, bool Trail = false, bool Rim = false);
