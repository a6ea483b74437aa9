using System.Collections;
using System.Reflection;

namespace PetalSalon.Engine;

/// <summary>Which lifecycle and input calls a component type overrides, found once per type.</summary>
internal sealed class TypeTraits
{
    private static readonly Dictionary<Type, TypeTraits> Cache = new();

    public bool HasUpdate, HasFixedUpdate, HasLateUpdate, HandlesPointer, ListensTrigger;

    public static TypeTraits Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var traits)) return traits;
            traits = new TypeTraits
            {
                HasUpdate = Overrides(t, "Update"),
                HasFixedUpdate = Overrides(t, "FixedUpdate"),
                HasLateUpdate = Overrides(t, "LateUpdate"),
                HandlesPointer = Overrides(t, "OnPointerDown") || Overrides(t, "OnPointerDrag") || Overrides(t, "OnPointerUp"),
                ListensTrigger = Overrides(t, "OnTriggerEnter"),
            };
            Cache[t] = traits;
            return traits;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>Calls operations of scripts by name: what buttons and scene content do.</summary>
public static class OperationInvoker
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>The parameterless operation of that name, or null.</summary>
    public static MethodInfo? Resolve(Type type, string operation)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, operation), out var m)) return m;
            m = type.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            Cache[(type, operation)] = m;
            return m;
        }
    }

    public static bool Exists(Component target, string operation) => Resolve(target.GetType(), operation) != null;

    /// <summary>Looks the operation up and calls it under the script guard; an operation that returns an iterator starts as a timed sequence.</summary>
    public static bool Invoke(Component target, string operation)
    {
        if (target.IsDestroyed) return false;
        var m = Resolve(target.GetType(), operation);
        if (m == null)
        {
            target.World.Log.Line($"No operation '{operation}' on {target.GetType().Name} of '{target.Name}'; nothing was called.");
            return false;
        }
        return Call(target, m, operation);
    }

    /// <summary>Calls an operation already resolved, under the script guard.</summary>
    internal static bool Call(Component target, MethodInfo method, string operation)
    {
        if (target.IsDestroyed) return false;
        var guard = target.World.Guard;
        var previous = guard.Running;
        guard.Running = target;
        try
        {
            var result = method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
            if (result is IEnumerator routine) target.StartSequence(routine, operation);
            return true;
        }
        catch (Exception e)
        {
            guard.Fail(target, operation, e);
            return false;
        }
        finally { guard.Running = previous; }
    }
}

/// <summary>
/// What a button calls: a script's operation, found when the button is given it (or when a script
/// renames it), never searched for at the press. A name that cannot be resolved is logged and
/// recorded in <see cref="World.UnresolvedOperations"/>, where the scene-content test sees it.
/// </summary>
internal struct OperationBinding
{
    public Component? Target;
    public string? Name;
    private MethodInfo? _method;

    public void Bind(Component button)
    {
        _method = null;
        if (button.GameObject == null || button.IsDestroyed) return; // bound again when attached
        string? problem = null;
        if (!string.IsNullOrEmpty(Name))
        {
            if (Target == null) problem = $"'{button.Name}' ({button.GetType().Name}) calls '{Name}' but names no script to call it on.";
            else if ((_method = OperationInvoker.Resolve(Target.GetType(), Name)) == null)
                problem = $"'{button.Name}' ({button.GetType().Name}) calls '{Name}', which {Target.GetType().Name} on '{Target.GameObject?.Name}' does not have.";
        }
        button.World.OperationResolved(button, problem);
    }

    public readonly void Call()
    {
        if (_method != null && Target != null) OperationInvoker.Call(Target, _method, Name!);
    }
}
