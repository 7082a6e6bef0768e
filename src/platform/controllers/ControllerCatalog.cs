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
        {
            var binder = (IOperationBinder)Activator.CreateInstance(typeof(OperationBinder<>).MakeGenericType(t))!;
            foreach (var method in t.GetMethods(flags))
                if (method.ReturnType == typeof(void) && method.GetParameters().Length == 0
                    && !method.IsSpecialName && !table.ContainsKey(method.Name))
                    table[method.Name] = new Operation(method.Name, method.IsPublic, binder.Bind(method));
        }
        return table;
    }

    private interface IOperationBinder
    {
        Action<SceneController> Bind(MethodInfo method);
    }

    // A delegate straight to the method, where a compiled expression made a dynamic method for each
    // operation: every one of them jitted, and the expression compiler's whole assembly loaded for it.
    // Controller classes are reference types, so one precompiled body serves every class.
    private sealed class OperationBinder<T> : IOperationBinder where T : SceneController
    {
        public Action<SceneController> Bind(MethodInfo method)
        {
            var call = method.CreateDelegate<Action<T>>();
            return controller => call((T)controller);
        }
    }
}

/// <summary>An operation of a controller class: its name, whether content may bind it, and how to run it.</summary>
public sealed record Operation(string Name, bool IsPublic, Action<SceneController> Invoke);
