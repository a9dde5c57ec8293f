/*
 * Guards the borders between the projects by inspecting build output and loaded assemblies, not by
 * running the game. JitterIn reads what NuGet restore recorded for a project, to tell a library
 * that is only shipped from one that can be compiled against. The other tests use reflection on
 * the engine, game and program assemblies to check their references, the types their public
 * members show, their frame drivers and their grants of internals. The assets files must exist, so
 * the projects have to be restored before these tests run.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>The rooms hold: the physics library is the engine's alone, and there is one headless runner.</summary>
public class LayeringTests
{
    /// <summary>
    /// Each assembly is found through a type that lives in it, so moving that type to another
    /// project would change what the tests inspect.
    /// </summary>
    private static readonly Assembly EngineAssembly = typeof(GameEngine).Assembly;
    private static readonly Assembly GameAssembly = typeof(ChromaRoll.Game.RYBLogic).Assembly;
    private static readonly Assembly ProgramAssembly = typeof(ChromaRoll.Automation.ScriptMode).Assembly;

    private static JsonElement JitterIn(string project)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoFiles.Path(project + "/obj/project.assets.json")));
        foreach (var target in doc.RootElement.GetProperty("targets").EnumerateObject())
        {
            foreach (var lib in target.Value.EnumerateObject())
            {
                // The key is the package name, a slash and its version, so the prefix matches
                // whichever version is restored. Clone is needed because the document is disposed
                // on return, and an element taken from it could no longer be read.
                if (lib.Name.StartsWith("Jitter2/", StringComparison.Ordinal)) return lib.Value.Clone();
            }
        }

        throw new InvalidOperationException(project + " does not get Jitter2 at all");
    }

    [Theory]
    [InlineData("src/ChromaRoll.Game")]
    [InlineData("src/ChromaRoll")]
    [InlineData("tests/ChromaRoll.Tests")]
    public void Projects_above_the_engine_get_the_physics_library_at_run_time_but_cannot_compile_against_it(string project)
    {
        var jitter = JitterIn(project);
        var compile = jitter.GetProperty("compile").EnumerateObject().Select(p => p.Name).ToList();
        var runtime = jitter.GetProperty("runtime").EnumerateObject().Select(p => p.Name).ToList();
        // NuGet records a placeholder named _._ when a package offers no files for a use. An empty
        // list would pass too, since there is again nothing to compile against.
        Assert.All(compile, c => Assert.EndsWith("/_._", c)); // nothing to compile against
        Assert.Contains(runtime, r => r.EndsWith("Jitter2.dll", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engine_compiles_against_the_physics_library()
    {
        var compile = JitterIn("src/ChromaRoll.Engine").GetProperty("compile").EnumerateObject().Select(p => p.Name);
        Assert.Contains(compile, c => c.EndsWith("Jitter2.dll", StringComparison.Ordinal));
    }

    [Fact]
    public void Neither_the_game_nor_the_program_refers_to_the_physics_library_and_the_game_not_to_raylib()
    {
        // The compiler records a reference only when the code uses the assembly, so this checks
        // real use and not just what the project file lists.
        Assert.DoesNotContain(GameAssembly.GetReferencedAssemblies(), a => a.Name is "Jitter2" or "Raylib-cs");
        Assert.DoesNotContain(ProgramAssembly.GetReferencedAssemblies(), a => a.Name == "Jitter2");
        // Shows that "Jitter2" is the name to look for; if the library's assembly were renamed,
        // the two checks above would pass for nothing.
        Assert.Contains(EngineAssembly.GetReferencedAssemblies(), a => a.Name == "Jitter2");
    }

    [Fact]
    public void No_public_member_of_the_engine_shows_a_physics_library_type()
    {
        var jitter = EngineAssembly.GetReferencedAssemblies().Single(a => a.Name == "Jitter2").Name;
        // Looks inside generic arguments and the element types of arrays, pointers and
        // by-reference parameters. A List of a library type, for example, belongs to the runtime's
        // own assembly, and only its argument gives it away.
        bool Leaks(Type? t) => t is not null && (t.Assembly.GetName().Name == jitter
            || (t.IsGenericType && t.GetGenericArguments().Any(Leaks)) || (t.HasElementType && Leaks(t.GetElementType())));

        var leaks = new List<string>();
        foreach (var type in EngineAssembly.GetExportedTypes())
        {
            if (Leaks(type.BaseType) || type.GetInterfaces().Any(Leaks)) leaks.Add(type.Name);
            const BindingFlags visible = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            // NonPublic is asked for so that protected members are found, since derived classes
            // can see them; the switch then drops private and internal ones. DeclaredOnly leaves
            // inherited members to the type that declares them.
            foreach (var m in type.GetMembers(visible | BindingFlags.NonPublic))
            {
                // The property arm looks at the getter only, but accessors are also listed as
                // methods, so a public or protected setter is checked through its parameter.
                var shown = m switch
                {
                    FieldInfo f when f.IsPublic || f.IsFamily => Leaks(f.FieldType),
                    PropertyInfo p when (p.GetMethod?.IsPublic ?? false) || (p.GetMethod?.IsFamily ?? false) => Leaks(p.PropertyType),
                    MethodInfo mi when mi.IsPublic || mi.IsFamily => Leaks(mi.ReturnType) || mi.GetParameters().Any(x => Leaks(x.ParameterType)),
                    ConstructorInfo c when c.IsPublic || c.IsFamily => c.GetParameters().Any(x => Leaks(x.ParameterType)),
                    _ => false,
                };
                if (shown) leaks.Add(type.Name + "." + m.Name);
            }
        }

        Assert.Empty(leaks);
    }

    [Fact]
    public void There_is_one_headless_runner()
    {
        var drivers = new[] { EngineAssembly, GameAssembly, ProgramAssembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(IFrameDriver).IsAssignableFrom(t) && !t.IsInterface && t.IsClass)
            .Select(t => t.Name)
            .Order();
        // GetTypes also returns internal classes, so a second runner cannot hide there. The test
        // assembly is not searched, and a new driver in the other three has to be added to this
        // list.
        Assert.Equal(["HeadlessHost", "RaylibWindow"], drivers);
    }

    [Fact]
    public void Only_the_grants_of_internals_that_are_used_remain()
    {
        // Sorted, because reflection promises no order for attributes and the lists are compared
        // item by item.
        static string[] Grants(Assembly a) => [.. a.GetCustomAttributes<InternalsVisibleToAttribute>().Select(g => g.AssemblyName).Order()];
        Assert.Empty(Grants(GameAssembly));
        Assert.Equal(["ChromaRoll.Bench"], Grants(EngineAssembly)); // the bench's bare world borrows the platform-edge filter
        Assert.Equal(["ChromaRoll.Tests"], Grants(ProgramAssembly)); // the exit-code tests call the program's entry
    }
}
