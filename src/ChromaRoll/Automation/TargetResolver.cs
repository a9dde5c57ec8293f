using System.Numerics;
using System.Text.RegularExpressions;
using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

/// <summary>
/// Finds the object a script's TARGET names: a path from the scene root ("Canvas/RestartPanel/Restart"),
/// a bare object name, "material:NAME" (an object whose renderer reports that material) or "Type.field"
/// (the object a script's field refers to). Given the ball's position, names and materials pick the
/// nearest match ahead of it (z at least <see cref="AheadMargin"/> beyond the ball's); otherwise the first active match in hierarchy order.
/// </summary>
public static partial class TargetResolver
{
    public const string MaterialPrefix = "material:";

    /// <summary>
    /// How far beyond the ball an object must stand to count as ahead of it: an obstacle the ball is already
    /// alongside (just hit its neighbour) cannot be steered to any more, the next row can.
    /// </summary>
    public const float AheadMargin = 2f;

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*\.[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex TypeFieldPattern();

    public static GameObject? Resolve(GameEngine engine, string target, Vector3? aheadOf, out string? error)
    {
        error = null;
        var scene = engine.ActiveScene;
        if (scene is null)
        {
            error = "no scene is running";
            return null;
        }

        if (target.StartsWith(MaterialPrefix, StringComparison.Ordinal))
            return ByMaterial(scene, target[MaterialPrefix.Length..].Trim(), aheadOf, out error);

        if (TypeFieldPattern().IsMatch(target))
        {
            var dot = target.IndexOf('.', StringComparison.Ordinal);
            var typeName = target[..dot];
            var script = FirstScript(engine, typeName);
            if (script is not null) return ByField(script, typeName, target[(dot + 1)..], out error);
            if (scene.Find(target, includeInactive: true) is null)
            {
                error = $"no script of class {typeName} in scene {scene.BuildIndex} (and no object named \"{target}\")";
                return null;
            }
        }

        if (target.Contains('/', StringComparison.Ordinal))
        {
            var found = scene.FindPath(target.Trim('/'));
            if (found is null) error = $"no object at path \"{target}\" in scene {scene.BuildIndex}";
            return found;
        }

        return ByName(scene, target, aheadOf, out error);
    }

    private static GameObject? ByName(Scene scene, string name, Vector3? aheadOf, out string? error)
    {
        error = null;
        if (aheadOf is Vector3 ball)
        {
            var best = Nearest(scene, ball, go => go.Name == name);
            if (best is null) error = $"no active object named \"{name}\" ahead of the ball in scene {scene.BuildIndex}";
            return best;
        }

        var found = scene.Find(name) ?? scene.Find(name, includeInactive: true);
        if (found is null) error = $"no object named \"{name}\" in scene {scene.BuildIndex}";
        return found;
    }

    private static GameObject? ByMaterial(Scene scene, string material, Vector3? aheadOf, out string? error)
    {
        error = null;
        static bool Reports(GameObject go, string name) => go.GetComponent<MeshRenderer>() is { } r && ReportedMaterial.Name(r) == name;
        if (aheadOf is Vector3 ball)
        {
            var best = Nearest(scene, ball, go => Reports(go, material));
            if (best is null) error = $"no active object ahead of the ball reports material \"{material}\" in scene {scene.BuildIndex}";
            return best;
        }

        foreach (var go in scene.AllObjects())
        {
            if (go.ActiveInHierarchy && Reports(go, material)) return go;
        }

        error = $"no active object reports material \"{material}\" in scene {scene.BuildIndex}";
        return null;
    }

    private static GameObject? Nearest(Scene scene, Vector3 ball, Func<GameObject, bool> matches)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var go in scene.AllObjects())
        {
            if (!go.ActiveInHierarchy || !matches(go)) continue;
            var p = go.Position;
            if (p.Z < ball.Z + AheadMargin) continue;
            var d = Vector3.DistanceSquared(p, ball);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = go;
            }
        }

        return best;
    }

    private static Behaviour? FirstScript(GameEngine engine, string typeName)
    {
        var scripts = engine.Behaviours;
        for (var i = 0; i < scripts.Count; i++)
        {
            if (scripts[i].GetType().Name == typeName && !scripts[i].GameObject.IsDestroyed) return scripts[i];
        }

        return null;
    }

    private static GameObject? ByField(Behaviour script, string typeName, string fieldName, out string? error)
    {
        error = null;
        var field = ScriptFields.Find(script.GetType(), fieldName);
        if (field is null)
        {
            error = $"class {typeName} has no field \"{fieldName}\"";
            return null;
        }

        switch (field.Info.GetValue(script))
        {
            case null:
                error = $"{typeName}.{fieldName} (on {script.GameObject.Path}) is empty";
                return null;
            case GameObject go:
                return go;
            case Component c when c.GameObject is not null:
                return c.GameObject;
            case Transform t:
                return t.GameObject;
            case var other:
                error = $"{typeName}.{fieldName} holds a {other.GetType().Name}, not an object or component";
                return null;
        }
    }
}
