using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace TestSupport.Architecture;

/// <summary>One reference from code filed in one room to a type filed in another.</summary>
public sealed record RoomReference(string FromRoom, string FromFile, string FromType, string ToRoom, string ToFile, string ToType)
{
    public override string ToString() => $"{FromFile} ({FromType}) names {ToType} of {ToFile}";
}

/// <summary>
/// Reads a built assembly and its portable PDB: which folder ("room") each type's code is filed in, and which
/// types of the same assembly each piece of code names (signatures, fields, base types, the instructions of
/// method bodies). A method counts in the room of its own source file, so a partial class whose parts live in
/// two rooms is two pieces; a type's base types and fields count in its main file's room (the file named after
/// it, or its first file), except the fields of a class spread over rooms, where the methods using them count.
/// </summary>
public sealed class RoomReferences
{
    static readonly Guid s_typeDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    static readonly Dictionary<short, OperandType> s_operands = typeof(OpCodes).GetFields()
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value, o => o.OperandType);

    readonly MetadataReader _md;
    readonly MetadataReader _pdb;
    readonly string _root;
    readonly Dictionary<TypeDefinitionHandle, string> _typeFiles = new();
    readonly HashSet<TypeDefinitionHandle> _spread = new();
    readonly Dictionary<MethodDefinitionHandle, string> _methodFiles = new();

    /// <summary>Every reference from one room to another, each (file, type, type) once.</summary>
    public IReadOnlyList<RoomReference> References { get; }

    /// <summary>The rooms that hold code: the first folder below the root of every source file.</summary>
    public IReadOnlyCollection<string> Rooms { get; }

    /// <param name="assemblyPath">The built assembly; its .pdb must sit beside it.</param>
    /// <param name="sourceRoot">The folder whose subfolders are the rooms, as a path ending, e.g. "src/Game".</param>
    public RoomReferences(string assemblyPath, string sourceRoot)
    {
        _root = "/" + sourceRoot.Trim('/') + "/";
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        _md = pe.GetMetadataReader();
        _pdb = pdbProvider.GetMetadataReader();
        FileSources();
        var found = new HashSet<RoomReference>();
        foreach (var th in _md.TypeDefinitions) Collect(pe, th, found);
        References = found.OrderBy(r => r.FromFile, StringComparer.Ordinal).ThenBy(r => r.ToType, StringComparer.Ordinal).ToList();
        Rooms = _typeFiles.Values.Concat(_methodFiles.Values).Select(RoomOf).Where(r => r is not null).Select(r => r!)
            .ToHashSet().OrderBy(r => r, StringComparer.Ordinal).ToList();
    }

    /// <summary>The room of a file path relative to the root, null for files outside it (generated ones).</summary>
    public static string? RoomOf(string file) => file.Length == 0 || file.StartsWith("obj/", StringComparison.Ordinal) || !file.Contains('/') ? null : file[..file.IndexOf('/')];

    void FileSources()
    {
        var typeFiles = new Dictionary<TypeDefinitionHandle, List<string>>();
        void AddTypeFile(TypeDefinitionHandle t, string file)
        {
            if (!typeFiles.TryGetValue(t, out var list)) typeFiles[t] = list = new();
            if (!list.Contains(file)) list.Add(file);
        }
        foreach (var mh in _md.MethodDefinitions)
        {
            var info = _pdb.GetMethodDebugInformation(mh);
            var doc = info.Document;
            if (doc.IsNil)
                foreach (var sp in info.GetSequencePoints()) { doc = sp.Document; break; }
            if (doc.IsNil) continue;
            string? file = Relative(doc);
            if (file is null) continue;
            _methodFiles[mh] = file;
            AddTypeFile(Outermost(_md.GetMethodDefinition(mh).GetDeclaringType()), file);
        }
        // Types with no method bodies (interfaces, enums, plain records) carry their files in the PDB.
        foreach (var cdh in _pdb.CustomDebugInformation)
        {
            var cdi = _pdb.GetCustomDebugInformation(cdh);
            if (cdi.Parent.Kind != HandleKind.TypeDefinition || _pdb.GetGuid(cdi.Kind) != s_typeDocuments) continue;
            var blob = _pdb.GetBlobReader(cdi.Value);
            while (blob.RemainingBytes > 0)
            {
                var doc = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                if (Relative(doc) is { } file) AddTypeFile(Outermost((TypeDefinitionHandle)cdi.Parent), file);
            }
        }
        foreach (var (t, files) in typeFiles)
        {
            string name = _md.GetString(_md.GetTypeDefinition(t).Name);
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            _typeFiles[t] = files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f) == name) ?? files.OrderBy(f => f, StringComparer.Ordinal).First();
            if (files.Select(RoomOf).Distinct().Count() > 1) _spread.Add(t);
        }
    }

    string? Relative(DocumentHandle doc)
    {
        string path = _pdb.GetString(_pdb.GetDocument(doc).Name).Replace('\\', '/');
        int at = path.LastIndexOf(_root, StringComparison.Ordinal);
        return at < 0 ? null : path[(at + _root.Length)..];
    }

    TypeDefinitionHandle Outermost(TypeDefinitionHandle t)
    {
        while (true)
        {
            var outer = _md.GetTypeDefinition(t).GetDeclaringType();
            if (outer.IsNil) return t;
            t = outer;
        }
    }

    string TypeName(TypeDefinitionHandle t)
    {
        var def = _md.GetTypeDefinition(t);
        string name = _md.GetString(def.Name);
        var outer = def.GetDeclaringType();
        if (!outer.IsNil) return TypeName(outer) + "." + name;
        string ns = _md.GetString(def.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    string? FileOfType(TypeDefinitionHandle t) => _typeFiles.GetValueOrDefault(Outermost(t));

    void Collect(PEReader pe, TypeDefinitionHandle th, HashSet<RoomReference> found)
    {
        var def = _md.GetTypeDefinition(th);
        string fromType = TypeName(Outermost(th));
        var provider = new TypeCollector(this);
        var generic = new GenericContext();

        // The type's own surface: base type, interfaces, constraints, fields, properties, events, attributes.
        string? mainFile = FileOfType(th);
        if (mainFile is not null)
        {
            provider.Targets.Clear();
            if (!def.BaseType.IsNil) provider.AddEntity(def.BaseType);
            foreach (var ih in def.GetInterfaceImplementations()) provider.AddEntity(_md.GetInterfaceImplementation(ih).Interface);
            foreach (var gp in def.GetGenericParameters())
                foreach (var ch in _md.GetGenericParameter(gp).GetConstraints()) provider.AddEntity(_md.GetGenericParameterConstraint(ch).Type);
            // Fields carry no file; in a class whose parts lie in several rooms, the code using them tells.
            if (!_spread.Contains(Outermost(th)))
            {
                foreach (var fh in def.GetFields()) _md.GetFieldDefinition(fh).DecodeSignature(provider, generic);
                foreach (var ph in def.GetProperties()) _md.GetPropertyDefinition(ph).DecodeSignature(provider, generic);
                foreach (var eh in def.GetEvents()) provider.AddEntity(_md.GetEventDefinition(eh).Type);
            }
            AddAttributes(provider, def.GetCustomAttributes());
            Report(found, Outermost(th), mainFile, fromType, provider.Targets, null);
        }

        foreach (var mh in def.GetMethods())
        {
            if (!_methodFiles.TryGetValue(mh, out var file)) continue;
            var method = _md.GetMethodDefinition(mh);
            provider.Targets.Clear();
            provider.Methods.Clear();
            method.DecodeSignature(provider, generic);
            AddAttributes(provider, method.GetCustomAttributes());
            if (method.RelativeVirtualAddress != 0)
            {
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, generic);
                ScanIl(body.GetILReader(), provider);
            }
            Report(found, Outermost(th), file, fromType, provider.Targets, provider.Methods);
        }
    }

    void AddAttributes(TypeCollector provider, CustomAttributeHandleCollection attributes)
    {
        foreach (var ah in attributes) provider.AddEntity(_md.GetCustomAttribute(ah).Constructor);
    }

    void Report(HashSet<RoomReference> found, TypeDefinitionHandle self, string fromFile, string fromType, HashSet<TypeDefinitionHandle> types, HashSet<MethodDefinitionHandle>? methods)
    {
        string? fromRoom = RoomOf(fromFile);
        if (fromRoom is null) return;
        foreach (var t in types)
        {
            // A part of a class naming its own class (its fields, say) is no reach into another room.
            if (Outermost(t) == self) continue;
            if (FileOfType(t) is not { } toFile) continue;
            Add(found, fromRoom, fromFile, fromType, toFile, TypeName(Outermost(t)));
        }
        if (methods is null) return;
        // A method called or taken by reference counts in the room of its own file (a part of a partial class).
        foreach (var m in methods)
            if (_methodFiles.TryGetValue(m, out var toFile))
                Add(found, fromRoom, fromFile, fromType, toFile, TypeName(Outermost(_md.GetMethodDefinition(m).GetDeclaringType())));
    }

    static void Add(HashSet<RoomReference> found, string fromRoom, string fromFile, string fromType, string toFile, string toType)
    {
        string? toRoom = RoomOf(toFile);
        if (toRoom is null || toRoom == fromRoom) return;
        found.Add(new RoomReference(fromRoom, fromFile, fromType, toRoom, toFile, toType));
    }

    void ScanIl(BlobReader il, TypeCollector provider)
    {
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (s_operands[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch: int targets = il.ReadInt32(); il.Offset += 4 * targets; break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    provider.AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()), fromBody: true);
                    break;
                default: il.Offset += 4; break; // InlineI, InlineBrTarget, InlineSig, InlineString, ShortInlineR
            }
        }
    }

    readonly struct GenericContext;

    /// <summary>Collects the types of this assembly that signatures and tokens name.</summary>
    sealed class TypeCollector(RoomReferences owner) : ISignatureTypeProvider<int, GenericContext>
    {
        public readonly HashSet<TypeDefinitionHandle> Targets = new();
        public readonly HashSet<MethodDefinitionHandle> Methods = new();
        MetadataReader Md => owner._md;

        public void AddEntity(EntityHandle h, bool fromBody = false)
        {
            switch (h.Kind)
            {
                case HandleKind.TypeDefinition: Targets.Add((TypeDefinitionHandle)h); break;
                case HandleKind.TypeSpecification: Md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(this, default); break;
                case HandleKind.FieldDefinition: Targets.Add(Md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType()); break;
                case HandleKind.MethodDefinition:
                    var mh = (MethodDefinitionHandle)h;
                    if (fromBody) Methods.Add(mh);
                    else Targets.Add(Md.GetMethodDefinition(mh).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var mr = Md.GetMemberReference((MemberReferenceHandle)h);
                    AddEntity(mr.Parent);
                    if (mr.GetKind() == MemberReferenceKind.Method) mr.DecodeMethodSignature(this, default);
                    else mr.DecodeFieldSignature(this, default);
                    break;
                case HandleKind.MethodSpecification:
                    var ms = Md.GetMethodSpecification((MethodSpecificationHandle)h);
                    AddEntity(ms.Method, fromBody);
                    ms.DecodeSignature(this, default);
                    break;
            }
        }

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { Targets.Add(handle); return 0; }
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetTypeFromSpecification(MetadataReader reader, GenericContext context, TypeSpecificationHandle handle, byte rawTypeKind)
            => reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(GenericContext genericContext, int index) => 0;
        public int GetGenericTypeParameter(GenericContext genericContext, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
