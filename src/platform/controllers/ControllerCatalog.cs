using System.Reflection;

namespace Playhouse.Platform;

/// <summary>
/// The controller classes a game offers, by exact class name, and each class's operations by exact
/// name: what scene files bind and what scheduling finds.
/// </summary>
public sealed class ControllerCatalog
{
    private readonly Dictionary<string, Type> _classes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Dictionary<string, Operation>> _operations = [];

    public ControllerCatalog(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
                if (type.IsSubclassOf(typeof(SceneController)) && !type.IsAbstract)
                    _classes[type.Name] = type;
    }

    public Type? Find(string className) => _classes.GetValueOrDefault(className);

    /// <summary>The parameterless operation of that name on the class, public or private; null if none.</summary>
    public Operation? FindOperation(Type type, string name)
    {
        lock (_operations)
        {
            if (!_operations.TryGetValue(type, out var table))
                _operations[type] = table = BuildTable(type);
            return table.GetValueOrDefault(name);
        }
    }

    private static Dictionary<string, Operation> BuildTable(Type type)
    {
        var table = new Dictionary<string, Operation>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(SceneController); t = t.BaseType)
            foreach (var method in t.GetMethods(flags))
                if (method.ReturnType == typeof(void) && method.GetParameters().Length == 0
                    && !method.IsSpecialName && !table.ContainsKey(method.Name))
                    table[method.Name] = new Operation(method.Name, method.IsPublic, Compile(method));
        return table;
    }

    /// <summary>
    /// A delegate bound to the method itself, as fast as a direct call: no expression compiled, so neither
    /// the expression compiler nor code generation is loaded to start a scene.
    /// </summary>
    private static Action<SceneController> Compile(MethodInfo method) =>
        (Action<SceneController>)BindMethod.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    private static readonly MethodInfo BindMethod = typeof(ControllerCatalog).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<SceneController> Bind<T>(MethodInfo method) where T : SceneController
    {
        var call = method.CreateDelegate<Action<T>>();
        return controller => call((T)controller);
    }
}

/// <summary>An operation of a controller class: its name, whether content may bind it, and how to run it.</summary>
public sealed record Operation(string Name, bool IsPublic, Action<SceneController> Invoke);
