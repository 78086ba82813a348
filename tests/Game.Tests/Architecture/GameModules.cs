using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Schoolday.Game.Tests;

/// <summary>
/// The game assembly's modules (the namespace under Schoolday.Game that each folder of src/Game holds)
/// and which modules each one's compiled code uses, read from signatures and method bodies alike.
/// </summary>
internal sealed class GameModules
{
    public const string Prefix = "Schoolday.Game.";

    /// <summary>For each module, the modules it uses, each with one example of the use.</summary>
    public Dictionary<string, Dictionary<string, string>> Uses { get; } = new(StringComparer.Ordinal);
    /// <summary>Types outside any module (the namespace Schoolday.Game itself, or another).</summary>
    public List<string> Homeless { get; } = new();

    public static GameModules Read(string assemblyPath)
    {
        var found = new GameModules();
        using var assembly = AssemblyDefinition.ReadAssembly(assemblyPath);
        foreach (var type in assembly.MainModule.GetTypes())
        {
            string ns = NamespaceOf(type);
            if (ns.Length == 0) continue; // the compiler's own
            if (ModuleOf(ns) is not { } module)
            {
                found.Homeless.Add(type.FullName);
                continue;
            }
            if (!found.Uses.ContainsKey(module)) found.Uses[module] = new(StringComparer.Ordinal);
            foreach (var used in Referenced(type)) found.Note(module, type, used);
        }
        return found;
    }

    /// <summary>A cycle of modules, as "A -> B -> A" with an example of each step, or null.</summary>
    public string? FindCycle()
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var start in Uses.Keys)
            if (Visit(start, state, path) is { } cycle) return cycle;
        return null;
    }

    private string? Visit(string module, Dictionary<string, int> state, List<string> path)
    {
        state.TryGetValue(module, out int s);
        if (s == 2) return null;
        if (s == 1)
        {
            int from = path.IndexOf(module);
            var steps = new List<string>();
            for (int i = from; i < path.Count; i++)
            {
                string a = path[i], b = i + 1 < path.Count ? path[i + 1] : module;
                steps.Add(a + " -> " + b + " (" + Uses[a][b] + ")");
            }
            return string.Join("; ", steps);
        }
        state[module] = 1;
        path.Add(module);
        if (Uses.TryGetValue(module, out var uses))
            foreach (var next in uses.Keys)
                if (Visit(next, state, path) is { } cycle) return cycle;
        path.RemoveAt(path.Count - 1);
        state[module] = 2;
        return null;
    }

    private void Note(string module, TypeDefinition user, TypeReference used)
    {
        string ns = NamespaceOf(used);
        if (!ns.StartsWith(Prefix, StringComparison.Ordinal) || ModuleOf(ns) is not { } target || target == module) return;
        Uses[module].TryAdd(target, user.Name + " uses " + used.Name);
    }

    private static string? ModuleOf(string ns)
    {
        if (!ns.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        string rest = ns[Prefix.Length..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    private static string NamespaceOf(TypeReference type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type.Namespace;
    }

    /// <summary>Every type the type's own code names: its bases, members, signatures, attributes and method bodies.</summary>
    private static IEnumerable<TypeReference> Referenced(TypeDefinition type)
    {
        var found = new List<TypeReference>();
        if (type.BaseType is { } b) Add(found, b);
        foreach (var i in type.Interfaces) Add(found, i.InterfaceType);
        foreach (var a in type.CustomAttributes) Add(found, a.AttributeType);
        foreach (var f in type.Fields) Add(found, f.FieldType);
        foreach (var p in type.Properties) Add(found, p.PropertyType);
        foreach (var e in type.Events) Add(found, e.EventType);
        foreach (var m in type.Methods)
        {
            Add(found, m.ReturnType);
            foreach (var p in m.Parameters) Add(found, p.ParameterType);
            foreach (var a in m.CustomAttributes) Add(found, a.AttributeType);
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) Add(found, v.VariableType);
            foreach (var ins in m.Body.Instructions) AddOperand(found, ins);
        }
        return found;
    }

    private static void AddOperand(List<TypeReference> found, Instruction ins)
    {
        switch (ins.Operand)
        {
            case TypeReference t:
                Add(found, t);
                break;
            case MethodReference m:
                Add(found, m.DeclaringType);
                Add(found, m.ReturnType);
                foreach (var p in m.Parameters) Add(found, p.ParameterType);
                if (m is GenericInstanceMethod g)
                    foreach (var arg in g.GenericArguments) Add(found, arg);
                break;
            case FieldReference f:
                Add(found, f.DeclaringType);
                Add(found, f.FieldType);
                break;
        }
    }

    private static void Add(List<TypeReference> found, TypeReference? type)
    {
        switch (type)
        {
            case null:
            case GenericParameter:
                return;
            case GenericInstanceType g:
                Add(found, g.ElementType);
                foreach (var arg in g.GenericArguments) Add(found, arg);
                return;
            case TypeSpecification spec:
                Add(found, spec.ElementType);
                return;
            default:
                found.Add(type);
                return;
        }
    }
}
