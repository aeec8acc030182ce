using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Serialization;

/// <summary>The serializer settings behind <see cref="Json"/>: which members a record has, their order, and the number and vector forms.</summary>
internal static class RecordJsonOptions
{
    public static readonly JsonSerializerOptions Instance = Create();

    public static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = Instance.MaxDepth };

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = true,
            IgnoreReadOnlyProperties = true,
            // Player names and chat keep their letters instead of \u escapes; the text never goes into a web page.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } },
            Converters =
            {
                new RealNumberJsonConverter<float>(),
                new RealNumberJsonConverter<double>(),
                new VectorJsonConverter<Vector2>(["x", "y"], (v, c) => { c[0] = v.X; c[1] = v.Y; }, c => new Vector2(c[0], c[1])),
                new VectorJsonConverter<Vector3>(["x", "y", "z"], (v, c) => { c[0] = v.X; c[1] = v.Y; c[2] = v.Z; }, c => new Vector3(c[0], c[1], c[2])),
                new VectorJsonConverter<Vector4>(["x", "y", "z", "w"], (v, c) => { c[0] = v.X; c[1] = v.Y; c[2] = v.Z; c[3] = v.W; }, c => new Vector4(c[0], c[1], c[2], c[3])),
                new VectorJsonConverter<Quaternion>(["x", "y", "z", "w"], (v, c) => { c[0] = v.X; c[1] = v.Y; c[2] = v.Z; c[3] = v.W; }, c => new Quaternion(c[0], c[1], c[2], c[3])),
                new VectorJsonConverter<Color>(["r", "g", "b", "a"], (v, c) => { c[0] = v.R; c[1] = v.G; c[2] = v.B; c[3] = v.A; }, c => new Color(c[0], c[1], c[2], c[3])),
            },
        };
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }

    /// <summary>
    /// The serializer lists properties before fields; records are written in the order their
    /// members are declared, base type first. Metadata keeps fields and properties apart, so an
    /// auto-property is placed by its hidden backing field and other properties follow the fields.
    /// [JsonIgnore] keeps a member out.
    /// </summary>
    private static void InDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        var members = typeInfo.Properties.OrderBy(p => DeclarationKey(p.AttributeProvider as MemberInfo)).ToList();
        typeInfo.Properties.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            members[i].Order = i;
            typeInfo.Properties.Add(members[i]);
        }
    }

    private static (int Depth, int Kind, int Token) DeclarationKey(MemberInfo? member)
    {
        if (member?.DeclaringType is not { } owner) return (int.MaxValue, 0, 0);
        int depth = 0;
        for (var t = owner.BaseType; t is not null; t = t.BaseType) depth++;
        if (member is PropertyInfo property)
        {
            var backing = owner.GetField($"<{property.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            return backing is null ? (depth, 1, property.MetadataToken) : (depth, 0, backing.MetadataToken);
        }
        return (depth, 0, member.MetadataToken);
    }
}
