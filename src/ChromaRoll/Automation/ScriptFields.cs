using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

/// <summary>
/// The fields of a game script by their declared names: public and private instance fields of the class
/// and of its bases down to the engine's <see cref="Behaviour"/>. An auto-property's hidden field is named
/// after the property; other compiler-made fields are left out.
/// </summary>
public static class ScriptFields
{
    private static readonly ConcurrentDictionary<Type, ScriptField[]> Cache = new();
    private static readonly Assembly EngineAssembly = typeof(Behaviour).Assembly;

    /// <summary>True for a script of the game (or a test fixture), not one of the engine's own components.</summary>
    public static bool IsGameScript(Component component) =>
        component is Behaviour && component.GetType().Assembly != EngineAssembly && !IsAutomation(component.GetType());

    /// <summary>Helpers this interface adds to a scene (the contact recorder); they are not part of the game.</summary>
    public static bool IsAutomation(Type type) => type.Namespace == typeof(ScriptFields).Namespace;

    public static ScriptField[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static ScriptField? Find(Type type, string name)
    {
        foreach (var f in Of(type))
        {
            if (f.Name == name) return f;
        }

        return null;
    }

    private static ScriptField[] Collect(Type type)
    {
        // bases first, so fields read in the order a reader of the class would meet them
        var chain = new List<Type>();
        for (var t = type; t is not null && t.Assembly != EngineAssembly && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var fields = new List<ScriptField>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                var name = f.Name;
                if (name.StartsWith('<'))
                {
                    var end = name.IndexOf(">k__BackingField", StringComparison.Ordinal);
                    if (end < 0) continue;
                    name = name[1..end];
                }
                else if (f.IsDefined(typeof(CompilerGeneratedAttribute), false))
                {
                    continue;
                }

                fields.Add(new ScriptField(name, f));
            }
        }

        return [.. fields];
    }
}
