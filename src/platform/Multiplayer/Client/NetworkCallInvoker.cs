using System.Collections.Concurrent;
using System.Reflection;
using Ragfall.Engine.Core;

namespace Ragfall.Multiplayer;

/// <summary>
/// Runs a remote call on the behaviours of the view's object that have a <see cref="NetworkCallAttribute"/>
/// handler of that name. Handlers are looked up once per type. A handler that throws is logged
/// and reported, never passed on: no remote call ends the client.
/// </summary>
internal static class NetworkCallInvoker
{
    /// <summary>
    /// The inner key is the method name; overloads share one array, with those of the most derived
    /// class first.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo[]>> handlersByType = new();

    /// <summary>Runs the call; false when a handler threw.</summary>
    public static bool Invoke(NetworkView view, string method, object?[] args, NetworkMessageInfo info)
    {
        bool found = false, threw = false;
        foreach (var component in view.GameObject.Components.ToArray())
        {
            if (component is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            if (!HandlersOf(behaviour.GetType()).TryGetValue(method, out var candidates)) continue;
            found = true;
            var handler = candidates.Select(m => (Method: m, Args: Bind(m, args, info))).FirstOrDefault(c => c.Args is not null);
            if (handler.Args is null)
            {
                Log.Warning($"Remote call '{method}' on {view.GameObject.Name} came with arguments ({Describe(args)}) that {behaviour.GetType().Name} does not take.");
                continue;
            }
            try
            {
                handler.Method.Invoke(behaviour, handler.Args);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"{behaviour.GetType().Name}.{method} on {view.GameObject.Name}: {e.InnerException ?? e}");
                threw = true;
            }
        }
        if (!found) Log.Warning($"No network call handler '{method}' on {view.GameObject.Name}.");
        return !threw;
    }

    private static Dictionary<string, MethodInfo[]> HandlersOf(Type type) => handlersByType.GetOrAdd(type, static t =>
    {
        var methods = new List<MethodInfo>();
        for (var level = t; level is not null && level != typeof(Behaviour); level = level.BaseType)
            methods.AddRange(level.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.IsDefined(typeof(NetworkCallAttribute), false)));
        return methods.GroupBy(CallName).ToDictionary(g => g.Key, g => g.ToArray());
    });

    /// <summary>The name peers call a handler by.</summary>
    public static string CallName(MethodInfo handler) => handler.GetCustomAttribute<NetworkCallAttribute>()!.Name ?? handler.Name;

    /// <summary>The arguments fitted to the handler's parameters, or null when they do not fit.</summary>
    private static object?[]? Bind(MethodInfo method, object?[] args, NetworkMessageInfo info)
    {
        var parameters = method.GetParameters();
        bool wantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(NetworkMessageInfo);
        int count = parameters.Length - (wantsInfo ? 1 : 0);
        // The trailing info parameter is not counted: a handler taking (int, NetworkMessageInfo)
        // has count 2 - 1 = 1 and needs exactly one sent argument.
        if (args.Length != count) return null;
        var bound = new object?[parameters.Length];
        for (int i = 0; i < count; i++)
            if (!ValueConversion.TryConvert(args[i], parameters[i].ParameterType, out bound[i])) return null;
        if (wantsInfo) bound[^1] = info;
        return bound;
    }

    private static string Describe(object?[] args) => string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
}
