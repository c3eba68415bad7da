/*
 * Builds a map of type dependencies from compiled metadata, without running the code it inspects.
 * Read opens the assembly and its PDB, then PlaceTypes must run before CollectUses, because types
 * without a known folder are left out of the pairs. CollectUses walks signatures and method
 * bodies; Tokens pulls metadata tokens out of the IL, AddToken and AddType resolve them, and
 * TypeCollector handles types buried inside signatures. All of them write into one set per type
 * definition, whose entries are lifted to their outermost types before being stored.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Pellory.Testing;

/// <summary>
/// Which source folders of a compiled assembly use which: every type is placed in the folder of its
/// source files (read from the assembly's portable PDB), and a type uses another of the same
/// assembly when its base type, interfaces, fields, method signatures, locals or method bodies name
/// it. Compiler-made types count as the type they were made for. Linked into each test project.
/// </summary>
internal sealed class FolderReferences
{
    /// <summary>
    /// Marks the PDB records that list a type's source documents; PlaceTypes skips records of any
    /// other kind.
    /// </summary>
    private static readonly Guid s_typeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    /// <summary>
    /// Operand kind by opcode value, which tells Tokens how many bytes follow each instruction.
    /// Two-byte opcodes have negative keys here, because their values start with FE and are held in
    /// a short.
    /// </summary>
    private static readonly Dictionary<short, OperandType> s_operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private readonly MetadataReader _reader;
    /// <summary>
    /// Keyed by outermost type. A type missing here counts neither as a user nor as a used type.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, HashSet<string>> _folders = [];

    private FolderReferences(MetadataReader reader) => _reader = reader;

    /// <summary>Namespace of each top-level type, by full type name.</summary>
    public Dictionary<string, string> Namespaces { get; } = [];

    /// <summary>Folder (relative to <c>sourceRoot</c>, '/'-separated, "" for the root) of each top-level type, by full type name.</summary>
    public Dictionary<string, string> Folders { get; } = [];

    /// <summary>Types whose files lie in more than one folder.</summary>
    public List<string> SplitTypes { get; } = [];

    /// <summary>(user type, used type) pairs across folders.</summary>
    public HashSet<(string From, string To)> Uses { get; } = [];

    /// <summary>Reads <paramref name="assembly"/> and its PDB; <paramref name="sourceRoot"/> is the project folder's path suffix, e.g. "src/Engine".</summary>
    public static FolderReferences Read(Assembly assembly, string sourceRoot)
    {
        var dll = assembly.Location;
        using var peStream = File.OpenRead(dll);
        using var pe = new System.Reflection.PortableExecutable.PEReader(peStream);
        // The PDB must lie beside the assembly under the same base name, or opening it throws.
        using var pdbStream = File.OpenRead(Path.ChangeExtension(dll, ".pdb"));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(pdbStream);
        var result = new FolderReferences(pe.GetMetadataReader());
        // The added slash makes the suffix end at a folder boundary, so "src/Engine" does not
        // match "src/EngineTools/".
        result.PlaceTypes(pdbProvider.GetMetadataReader(), sourceRoot.TrimEnd('/') + "/");
        // The metadata reader depends on the PE reader, which is disposed on return, so all
        // decoding has to finish here; the public results hold plain strings.
        result.CollectUses(pe);
        return result;
    }

    /// <summary>
    /// Climbs from a nested type to its top-level one. Closures and state machines are nested
    /// types, so this is how they come to count as the type they were made for.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        var type = _reader.GetTypeDefinition(handle);
        while (type.GetDeclaringType() is { IsNil: false } outer)
        {
            handle = outer;
            type = _reader.GetTypeDefinition(handle);
        }
        return handle;
    }

    /// <summary>
    /// Meant for outermost types: a nested type has no namespace of its own in metadata and would
    /// come back as a bare name. Generic types keep their arity suffix, as in "Pool`1".
    /// </summary>
    private string NameOf(TypeDefinitionHandle handle)
    {
        var type = _reader.GetTypeDefinition(handle);
        var name = _reader.GetString(type.Name);
        return type.Namespace.IsNil ? name : $"{_reader.GetString(type.Namespace)}.{name}";
    }

    private void PlaceTypes(MetadataReader pdb, string sourceRoot)
    {
        void Add(TypeDefinitionHandle type, DocumentHandle document)
        {
            var path = pdb.GetString(pdb.GetDocument(document).Name).Replace('\\', '/');
            // Takes the last match, in case the checkout path itself contains the same folders.
            // With "src/Engine/", the path "/w/src/Engine/Physics/Body.cs" leaves
            // "Physics/Body.cs" and so the folder "Physics". Files outside the root place nothing.
            var at = path.LastIndexOf(sourceRoot, StringComparison.Ordinal);
            if (at < 0)
                return;
            var relative = path[(at + sourceRoot.Length)..];
            // Code a generator wrote at build time (the JSON readers' metadata) belongs to the folder of its hand-written part.
            if (relative.StartsWith("obj/", StringComparison.Ordinal))
                return;
            var folder = relative.Contains('/') ? relative[..relative.LastIndexOf('/')] : "";
            var top = Outermost(type);
            if (!_folders.TryGetValue(top, out var set))
                _folders[top] = set = [];
            set.Add(folder);
        }

        foreach (var methodHandle in _reader.MethodDefinitions)
        {
            // Debug rows in a portable PDB run parallel to the method rows, so a method's handle
            // converts directly.
            var info = pdb.GetMethodDebugInformation(methodHandle.ToDebugInformationHandle());
            var document = info.Document;
            // A method spread over several documents has no single one recorded, so the document
            // of its first sequence point is used. Methods with no sequence points either are
            // skipped.
            if (document.IsNil)
            {
                foreach (var point in info.GetSequencePoints())
                {
                    document = point.Document;
                    break;
                }
            }
            if (!document.IsNil)
                Add(_reader.GetMethodDefinition(methodHandle).GetDeclaringType(), document);
        }
        // Types without method bodies (interfaces, enums, plain records of constants) name their files here.
        foreach (var cdiHandle in pdb.CustomDebugInformation)
        {
            var cdi = pdb.GetCustomDebugInformation(cdiHandle);
            if (cdi.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(cdi.Kind) != s_typeDefinitionDocuments)
                continue;
            // The value is a run of compressed row numbers, one for each document of the type,
            // with no count in front; it is read until no bytes remain.
            var blob = pdb.GetBlobReader(cdi.Value);
            while (blob.RemainingBytes > 0)
                Add((TypeDefinitionHandle)cdi.Parent, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
        }

        foreach (var (type, folders) in _folders)
        {
            var name = NameOf(type);
            // A type split over folders is filed under the first in ordinal order, which keeps the
            // result independent of set order; SplitTypes records the full list.
            Folders[name] = folders.Order(StringComparer.Ordinal).First();
            Namespaces[name] = _reader.GetString(_reader.GetTypeDefinition(type).Namespace);
            if (folders.Count > 1)
                SplitTypes.Add($"{name}: {string.Join(", ", folders)}");
        }
    }

    private void CollectUses(System.Reflection.PortableExecutable.PEReader pe)
    {
        var provider = new TypeCollector(this);
        foreach (var handle in _reader.TypeDefinitions)
        {
            var from = Outermost(handle);
            if (!_folders.ContainsKey(from))
                continue;
            var used = new HashSet<TypeDefinitionHandle>();
            // One provider serves the whole loop, so its target set has to be switched before
            // anything is decoded, or uses would be credited to the type handled before.
            provider.Into = used;
            var type = _reader.GetTypeDefinition(handle);
            AddType(type.BaseType, used, provider);
            foreach (var i in type.GetInterfaceImplementations())
                AddType(_reader.GetInterfaceImplementation(i).Interface, used, provider);
            // Constraints such as "where T : Foo" are stored apart from signatures and need their
            // own walk.
            foreach (var p in type.GetGenericParameters())
                foreach (var c in _reader.GetGenericParameter(p).GetConstraints())
                    AddType(_reader.GetGenericParameterConstraint(c).Type, used, provider);
            foreach (var f in type.GetFields())
                _reader.GetFieldDefinition(f).DecodeSignature(provider, null);
            foreach (var m in type.GetMethods())
            {
                var method = _reader.GetMethodDefinition(m);
                method.DecodeSignature(provider, null);
                // Abstract and extern methods have no IL body; their signature has already been
                // counted.
                if (method.RelativeVirtualAddress == 0)
                    continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    _reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
                foreach (var token in Tokens(body.GetILReader()))
                    AddToken(token, used, provider);
            }
            var fromName = NameOf(from);
            foreach (var target in used)
            {
                var to = Outermost(target);
                // Both ends are lifted to outermost types, so a class using its own nested type
                // yields no pair. The folders themselves are not compared, so pairs within one
                // folder are kept as well.
                if (to != from && _folders.ContainsKey(to))
                    Uses.Add((fromName, NameOf(to)));
            }
        }
    }

    /// <summary>
    /// Types of other assemblies arrive as type references and fall through uncounted. A
    /// specification such as List&lt;Foo&gt; is decoded, so that Foo is noted by the provider even
    /// though List is not.
    /// </summary>
    private void AddType(EntityHandle handle, HashSet<TypeDefinitionHandle> used, TypeCollector provider)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                used.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                _reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
        }
    }

    private void AddToken(int token, HashSet<TypeDefinitionHandle> used, TypeCollector provider)
    {
        var handle = MetadataTokens.EntityHandle(token);
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition or HandleKind.TypeSpecification:
                AddType(handle, used, provider);
                break;
            case HandleKind.MethodDefinition:
                used.Add(_reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                used.Add(_reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = _reader.GetMemberReference((MemberReferenceHandle)handle);
                // The parent matters even for outside members: a call to List<Foo>.Add has
                // List<Foo> as its parent and so counts as a use of Foo.
                AddType(member.Parent, used, provider);
                break;
            case HandleKind.MethodSpecification:
                var spec = _reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic call wraps a plain method definition or member reference, so this
                // recursion goes one level. The signature decoded next adds the type arguments, as
                // Foo in Create<Foo>().
                AddToken(MetadataTokens.GetToken(spec.Method), used, provider);
                spec.DecodeSignature(provider, null);
                break;
        }
    }

    /// <summary>
    /// Walks the IL one instruction at a time. Each operand must be passed by its exact size, or
    /// its bytes would be read as opcodes; instructions without an operand need no case.
    /// </summary>
    private static IEnumerable<int> Tokens(BlobReader il)
    {
        var tokens = new List<int>();
        while (il.RemainingBytes > 0)
        {
            short value = il.ReadByte();
            // FE introduces a two-byte opcode. The bytes FE 01 become 0xFE01 cast to short, the
            // same negative value that keys the operand table.
            if (value == 0xFE)
                value = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (s_operands[value])
            {
                // These operands are tokens that name a type or member; InlineTok covers
                // typeof(Foo) through ldtoken.
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    tokens.Add(il.ReadInt32());
                    break;
                case OperandType.InlineSwitch:
                    var targets = il.ReadInt32();
                    // A switch holds a count followed by that many four-byte targets, so three
                    // targets mean skipping 12 bytes.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                // Signature and string tokens are skipped along with the other four-byte operands,
                // as AddToken has no case for them.
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineSig or OperandType.InlineString or OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
        return tokens;
    }

    /// <summary>Decodes signatures, noting every type of the assembly they name.</summary>
    private sealed class TypeCollector(FolderReferences owner) : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// Replaced by CollectUses for each type definition; decoding adds to whichever set is
        /// current.
        /// </summary>
        public HashSet<TypeDefinitionHandle> Into { get; set; } = [];

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            // This side effect is the real result of decoding. The int that the interface asks for
            // carries nothing and is ignored by the callers.
            Into.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            owner._reader.GetTypeSpecification(handle).DecodeSignature(this, context);
            return 0;
        }

        /// <summary>
        /// References point outside the assembly and are not recorded. The wrappers below can
        /// return at once because the decoder visits inner types first: for Foo[], Foo has been
        /// added before GetSZArrayType is called.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
    }
}
