using System.Numerics;
using Raylib_cs;

namespace ChromaRoll.Bench;

/// <summary>Everything the floor needs to draw one recorded frame again: camera, sky, light, and its slices of meshes (the first <c>SolidCount</c> of them the solid pass, before the sky), UI faces and texts.</summary>
internal readonly record struct FloorFrame(
    bool HasCamera,
    Camera3D Camera,
    float Near,
    float Far,
    Color SkyTop,
    Color Horizon,
    ChromaRoll.Engine.Color SkyTopColor,
    ChromaRoll.Engine.Color HorizonColor,
    Vector3 LightDir,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 FogColor,
    Vector2 FogRange,
    int FirstDraw,
    int DrawCount,
    int SolidCount,
    int FirstFace,
    int FaceCount,
    int FirstText,
    int TextCount);
