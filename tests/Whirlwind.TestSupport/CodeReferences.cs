/*
 * Lists which types an assembly's code uses and the source file each use comes from. Read opens
 * the assembly and its PDB and hands both to Reader, which first maps types to files, then scans
 * the sources for constants, and then walks each type's metadata and each method's IL. Signatures
 * and tokens feed one shared TypeCollector, and Flush turns what it has gathered into
 * CodeReference records and empties it. Flush must therefore run at each change of file, or uses
 * would be credited to the wrong one. Nested types are reported under their outermost type
 * throughout.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.RegularExpressions;

namespace Whirlwind.TestSupport;

/// <summary>One use of a type, as the compiler resolved it: the source file it comes from, and the type
/// used, either one of the same assembly (with the files that define it) or one of another assembly.</summary>
public sealed record CodeReference(string File, string FromType, string ToType, string? ToAssembly,
    IReadOnlyList<string> ToFiles);

/// <summary>
/// Reads which types the code of a built assembly uses, from its metadata and IL, and which source file
/// each use comes from, from its portable PDB. The compiler has already resolved every name, so a type
/// used through a partial namespace, a global using or a fully written name is found as surely as one
/// under a `using` line. What the compiler copies into the caller leaves no trace in IL (constants and
/// enum members read by value), so the source files the PDB names are read too, for `Type.CONSTANT`
/// (however qualified) and `using static` of the assembly's own types.
/// </summary>
public static partial class CodeReferences
{
    /// <summary>What a reference found only in source says it comes from.</summary>
    public const string ConstantRead = "(a constant read)";

    // The guid of the PDB record that names the files of a type with no method bodies (an enum, an interface).
    static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, which ReadIl needs to find
    /// the next instruction. OpCode.Value is a signed short, so two-byte opcodes have negative
    /// keys: 0xFE01 is stored as -511.
    /// </summary>
    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>Every use of a type in the assembly at <paramref name="assemblyPath"/> (its PDB beside it);
    /// files are given relative to the folder named after the assembly, with forward slashes.</summary>
    public static IReadOnlyList<CodeReference> Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var pdbPath = Path.ChangeExtension(assemblyPath, ".pdb");
        // The provider owns this stream and closes it when disposed. A missing PDB throws here
        // rather than giving an empty result.
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var pdb = pdbProvider.GetMetadataReader();
        var projectFolder = md.GetString(md.GetAssemblyDefinition().Name) + "/";
        // The metadata readers point into memory held by pe and pdbProvider, so the work must
        // finish before the method returns. The result is a finished list of plain strings and
        // outlives them.
        return new Reader(md, pdb, pe, projectFolder).Run();
    }

    sealed class Reader(MetadataReader md, MetadataReader pdb, PEReader pe, string projectFolder)
    {
        /// <summary>
        /// Keyed by outermost type only, so look up a nested type through Outermost first. The sets
        /// are sorted, which makes the first file of a partial type the same on each run.
        /// </summary>
        readonly Dictionary<TypeDefinitionHandle, SortedSet<string>> typeFiles = [];
        readonly List<CodeReference> found = [];
        /// <summary>
        /// Shared by all the steps below; whatever is added stays until the next Flush.
        /// </summary>
        readonly TypeCollector collector = new();

        public List<CodeReference> Run()
        {
            // Must come first: the constant scan and the loop below both ask FilesOf, which has no
            // answer until this map is filled.
            ReadTypeFiles();
            ReadConstantReads();
            foreach (var handle in md.TypeDefinitions)
            {
                var type = md.GetTypeDefinition(handle);
                var owner = Outermost(handle);
                // Metadata does not say which part of a partial type holds a base type, field or
                // attribute, so those uses go to the type's first file in ordinal order.
                var ownerFile = FilesOf(owner).FirstOrDefault();
                if (ownerFile is null) continue;    // compiler-made types with no source: <Module>, <PrivateImplementationDetails>

                var uses = new List<EntityHandle>();
                if (!type.BaseType.IsNil) uses.Add(type.BaseType);
                foreach (var i in type.GetInterfaceImplementations()) uses.Add(md.GetInterfaceImplementation(i).Interface);
                foreach (var f in type.GetFields())
                {
                    var field = md.GetFieldDefinition(f);
                    // The decoded value is of no interest. Decoding calls back into the collector
                    // for the types in the signature, and that is the result.
                    _ = field.DecodeSignature(collector, default);
                    uses.AddRange(Attributes(field.GetCustomAttributes()));
                }
                uses.AddRange(Attributes(type.GetCustomAttributes()));
                foreach (var g in type.GetGenericParameters())
                    foreach (var c in md.GetGenericParameter(g).GetConstraints())
                        uses.Add(md.GetGenericParameterConstraint(c).Type);
                foreach (var u in uses) collector.AddEntity(md, u);
                // Flushes the type's own uses before any method is read, since a method may lie in
                // another file of a partial type.
                Flush(ownerFile, owner);

                foreach (var m in type.GetMethods()) ReadMethod(m, owner, ownerFile);
            }
            return found;
        }

        /// <summary>
        /// Gathers types from the signature, the attributes, the locals and the IL, then flushes
        /// them under the file that holds the method's body. A method without sequence points falls
        /// back to the type's first file.
        /// </summary>
        void ReadMethod(MethodDefinitionHandle handle, TypeDefinitionHandle owner, string ownerFile)
        {
            var method = md.GetMethodDefinition(handle);
            var file = MethodFile(handle) ?? ownerFile;
            _ = method.DecodeSignature(collector, default);
            foreach (var a in Attributes(method.GetCustomAttributes())) collector.AddEntity(md, a);
            foreach (var p in method.GetParameters())
                foreach (var a in Attributes(md.GetParameter(p).GetCustomAttributes())) collector.AddEntity(md, a);
            // An address of 0 means there is no IL to read, as with abstract and interface
            // methods.
            if (method.RelativeVirtualAddress != 0)
            {
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    _ = md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, default);
                ReadIl(body.GetILReader());
            }
            Flush(file, owner);
        }

        /// <summary>
        /// Steps through the instructions one by one. Each case must consume exactly its operand's
        /// bytes, because one byte too many or too few would make the rest of the body read as the
        /// wrong opcodes.
        /// </summary>
        void ReadIl(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                // 0xFE is the prefix of the two-byte opcodes. The bytes FE 01 combine to 0xFE01,
                // and the cast to short turns that into -511, the same key that Operands uses.
                if (code == 0xFE) code = (short)(0xFE00 | il.ReadByte());
                switch (Operands[code])
                {
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                        // The operand is a four-byte metadata token, and the collector works out
                        // from its kind which types it involves.
                        collector.AddEntity(md, MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    case OperandType.InlineSig:
                        // An indirect call names no method, only a signature, so the types come
                        // from decoding that.
                        var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)MetadataTokens.EntityHandle(il.ReadInt32()));
                        _ = sig.DecodeMethodSignature(collector, default);
                        break;
                    case OperandType.InlineSwitch:
                        // A switch holds a count and then that many four-byte branch offsets: 3
                        // targets take 4 + 12 = 16 bytes, of which the count has already been read
                        // here.
                        var targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case OperandType.InlineNone:
                        break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                    case OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    default:
                        // The kinds left over are four bytes wide: 32-bit integers, long branch
                        // targets, string tokens and single-precision floats.
                        il.Offset += 4;
                        break;
                }
            }
        }

        /// <summary>
        /// Yields each attribute's constructor, which the collector resolves to the attribute's
        /// type. Values passed to the attribute are not looked at.
        /// </summary>
        IEnumerable<EntityHandle> Attributes(CustomAttributeHandleCollection attributes) =>
            attributes.Select(a => md.GetCustomAttribute(a).Constructor);

        /// <summary>
        /// Records the collected types as uses by the given type and file, then empties the
        /// collector. A type counts once per flush for each distinct handle, so the final list can
        /// hold equal records from different methods.
        /// </summary>
        void Flush(string file, TypeDefinitionHandle from)
        {
            var fromName = Name(from);
            foreach (var type in collector.Internal)
            {
                var target = Outermost(type);
                // Uses within one outermost type, including those between its nested types, are
                // not references to another type.
                if (target == from) continue;
                found.Add(new CodeReference(file, fromName, Name(target), null, FilesOf(target)));
            }
            foreach (var (assembly, name) in collector.External)
                found.Add(new CodeReference(file, fromName, name, assembly, []));
            collector.Clear();
        }

        void ReadTypeFiles()
        {
            foreach (var m in pdb.MethodDebugInformation)
            {
                var file = DocumentFile(pdb.GetMethodDebugInformation(m).Document);
                if (file is null) continue;
                // The PDB's method table runs row for row with the assembly's method table, so the
                // same row number finds the definition.
                var definition = MetadataTokens.MethodDefinitionHandle(MetadataTokens.GetRowNumber(m));
                AddFile(Outermost(md.GetMethodDefinition(definition).GetDeclaringType()), file);
            }
            foreach (var c in pdb.CustomDebugInformation)
            {
                var info = pdb.GetCustomDebugInformation(c);
                // Types without method bodies leave no trace in the method table, so their files
                // come from these custom records instead.
                if (info.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
                var blob = pdb.GetBlobReader(info.Value);
                while (blob.RemainingBytes > 0)
                {
                    // The record's value is a run of compressed integers, each the row number of
                    // one document.
                    var file = DocumentFile(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
                    if (file is not null) AddFile(Outermost((TypeDefinitionHandle)info.Parent), file);
                }
            }
        }

        /// <summary>
        /// Finds constants by text, as the compiler leaves only their values in the IL. It indexes
        /// the assembly's literal fields by the type's simple name and then searches each source
        /// file that the PDB names.
        /// </summary>
        void ReadConstantReads()
        {
            // Several types may share a simple name, in different namespaces or nested in
            // different types, so each name leads to a list. Enum members are literal fields too
            // and land here with the constants.
            var literals = new Dictionary<string, List<(TypeDefinitionHandle Type, HashSet<string> Names)>>(StringComparer.Ordinal);
            var byFullName = new Dictionary<string, TypeDefinitionHandle>(StringComparer.Ordinal);
            foreach (var handle in md.TypeDefinitions)
            {
                var type = md.GetTypeDefinition(handle);
                byFullName[FullName(handle)] = handle;
                var names = type.GetFields().Select(md.GetFieldDefinition)
                    .Where(f => (f.Attributes & FieldAttributes.Literal) != 0)
                    .Select(f => md.GetString(f.Name)).ToHashSet(StringComparer.Ordinal);
                if (names.Count == 0) continue;
                // Metadata adds the number of type parameters to a generic type's name, while
                // source does not: Cache`1 must be found as Cache.
                var simple = md.GetString(type.Name).Split('`')[0];
                if (!literals.TryGetValue(simple, out var list)) literals[simple] = list = [];
                list.Add((handle, names));
            }

            foreach (var d in pdb.Documents)
            {
                var file = DocumentFile(d);
                var path = pdb.GetString(pdb.GetDocument(d).Name);
                // The path is the one recorded at build time. If the source is not there on this
                // machine, the file is passed over and its constant reads go unreported.
                if (file is null || !File.Exists(path)) continue;
                var code = WithoutComments(File.ReadAllText(path));
                var targets = new HashSet<TypeDefinitionHandle>();
                foreach (Match m in MemberAccess().Matches(code))
                    if (literals.TryGetValue(m.Groups[1].Value, out var owners))
                        foreach (var (type, names) in owners)
                            if (names.Contains(m.Groups[2].Value)) targets.Add(Outermost(type));
                foreach (Match m in UsingStatic().Matches(code))
                    if (byFullName.TryGetValue(m.Groups[1].Value, out var type)) targets.Add(Outermost(type));
                // Targets form a set, so many reads of one type in a file give one record. A file
                // that helps to define the target is not reported as using it.
                foreach (var target in targets)
                    if (!FilesOf(target).Contains(file))
                        found.Add(new CodeReference(file, ConstantRead, Name(target), null, FilesOf(target)));
            }
        }

        /// <summary>
        /// Joins nested names with dots, as source writes them: Inner within N.Outer gives
        /// N.Outer.Inner, which is the form that UsingStatic captures.
        /// </summary>
        string FullName(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            var outer = type.GetDeclaringType();
            return outer.IsNil ? Name(handle) : FullName(outer) + "." + md.GetString(type.Name);
        }

        string? MethodFile(MethodDefinitionHandle handle)
        {
            var info = pdb.GetMethodDebugInformation(handle);
            // A single-file method names its document directly. Hidden sequence points have no
            // source position, so the search below passes over them; null sends the caller to its
            // fallback.
            if (!info.Document.IsNil) return DocumentFile(info.Document);
            // A method written in several files (a partial's pieces) names its document per sequence point.
            foreach (var point in info.GetSequencePoints())
                if (!point.IsHidden) return DocumentFile(point.Document);
            return null;
        }

        void AddFile(TypeDefinitionHandle type, string file)
        {
            if (!typeFiles.TryGetValue(type, out var files)) typeFiles[type] = files = new(StringComparer.Ordinal);
            files.Add(file);
        }

        /// <summary>
        /// Gives a copy, or an empty list for a type with no known source, which is how Run
        /// recognises compiler-made types.
        /// </summary>
        IReadOnlyList<string> FilesOf(TypeDefinitionHandle type) =>
            typeFiles.TryGetValue(type, out var files) ? [.. files] : [];

        string? DocumentFile(DocumentHandle handle)
        {
            if (handle.IsNil) return null;
            var path = pdb.GetString(pdb.GetDocument(handle).Name).Replace('\\', '/');
            // Takes the last match, in case an outer folder bears the project's name too. With the
            // project folder "Foo/", the path "/src/Foo/Foo/Bar/Baz.cs" matches at 8, and cutting
            // at 8 + 4 + 1 = 13 leaves "Bar/Baz.cs".
            var at = path.LastIndexOf("/" + projectFolder, StringComparison.Ordinal);
            if (at < 0) return null;
            var relative = path[(at + projectFolder.Length + 1)..];
            // Files under obj/ are generated by the build, so they count as having no source, just
            // like paths outside the project folder.
            return relative.StartsWith("obj/", StringComparison.Ordinal) ? null : relative;
        }

        TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
        {
            while (true)
            {
                var outer = md.GetTypeDefinition(handle).GetDeclaringType();
                if (outer.IsNil) return handle;
                handle = outer;
            }
        }

        /// <summary>
        /// Expects an outermost type. In metadata a nested type has an empty namespace, so only its
        /// bare name would come back.
        /// </summary>
        string Name(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            var ns = md.GetString(type.Namespace);
            var name = md.GetString(type.Name);
            return ns.Length == 0 ? name : ns + "." + name;
        }
    }

    // An identifier followed by `.identifier`, matched at every identifier so `A.B.C` yields A.B and B.C.
    [GeneratedRegex(@"\b([A-Za-z_]\w*)(?=\s*\.\s*([A-Za-z_]\w*)\b)")]
    private static partial Regex MemberAccess();

    /// <summary>
    /// The multiline option lets ^ match at the start of each line. The group captures the full
    /// dotted name, which is looked up among the names from FullName.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+static\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingStatic();

    /// <summary>C# source with its comments blanked out; strings stay, so constants in interpolations count.</summary>
    public static string WithoutComments(string code)
    {
        var text = new StringBuilder(code.Length);
        int i = 0;
        while (i < code.Length)
        {
            char c = code[i];
            char next = i + 1 < code.Length ? code[i + 1] : '\0';
            // Skips up to the newline but keeps it, so that line starts remain for the UsingStatic
            // pattern.
            if (c == '/' && next == '/')
            {
                while (i < code.Length && code[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? code.Length : end + 2;
                text.Append(' ');
            }
            else if (c == '"' && next == '"' && i + 2 < code.Length && code[i + 2] == '"')
            {
                // A raw string ends at a run of as many quotes as opened it, so shorter runs
                // inside are plain text. The whole literal is copied, and comment marks inside it
                // are not taken for comments.
                int quotes = 0;
                while (i < code.Length && code[i] == '"') { quotes++; i++; }
                int end = code.IndexOf(new string('"', quotes), i, StringComparison.Ordinal);
                int stop = end < 0 ? code.Length : end + quotes;
                text.Append(code, i - quotes, stop - (i - quotes));
                i = stop;
            }
            else if (c is '"' or '\'')
            {
                // Tells verbatim strings by their prefix: a preceding @ covers @" and $@", and the
                // second test covers @$". In these a backslash is an ordinary character.
                bool verbatim = i > 0 && (code[i - 1] == '@' || (i > 1 && code[i - 1] == '$' && code[i - 2] == '@'));
                int start = i++;
                while (i < code.Length)
                {
                    // Skips the backslash together with the character after it, so an escaped
                    // quote does not end the literal. This can carry i past the end of the text,
                    // hence the Math.Min below.
                    if (!verbatim && code[i] == '\\') { i += 2; continue; }
                    if (code[i] == c)
                    {
                        // A doubled quote inside a verbatim string stands for one quote and does
                        // not close it.
                        if (verbatim && i + 1 < code.Length && code[i + 1] == c) { i += 2; continue; }
                        i++;
                        break;
                    }
                    // An ordinary literal cannot span lines, so a stray quote or apostrophe
                    // affects the rest of its own line at most.
                    if (!verbatim && code[i] == '\n') break;
                    i++;
                }
                text.Append(code, start, Math.Min(i, code.Length) - start);
            }
            else
            {
                text.Append(c);
                i++;
            }
        }
        return text.ToString();
    }

    /// <summary>Gathers the types named by signatures and tokens: the assembly's own by handle, others by
    /// assembly and full name.</summary>
    sealed class TypeCollector : ISignatureTypeProvider<int, object?>
    {
        public readonly HashSet<TypeDefinitionHandle> Internal = [];
        public readonly HashSet<(string Assembly, string Name)> External = [];
        /// <summary>
        /// AddReference gets only a handle, so the reader is remembered here by whoever calls it.
        /// </summary>
        MetadataReader? reader;

        public void Clear()
        {
            Internal.Clear();
            External.Clear();
        }

        /// <summary>
        /// Follows a token to the types behind it, calling itself where one token wraps another.
        /// Using a field or method counts as using its declaring type. Kinds that are not listed
        /// add nothing.
        /// </summary>
        public void AddEntity(MetadataReader md, EntityHandle handle)
        {
            reader = md;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Internal.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeReference:
                    AddReference((TypeReferenceHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    // Decoding calls back once for each type named: a list of the assembly's own
                    // type Foo adds List`1 to External and Foo to Internal.
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.FieldDefinition:
                    Internal.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodDefinition:
                    Internal.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent may be a reference, a definition or a constructed generic type,
                    // so it goes through this method again. The signature then adds the parameter,
                    // return or field types.
                    AddEntity(md, member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var instance = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // The generic method is resolved first; decoding the instance then adds the
                    // type arguments of this particular call.
                    AddEntity(md, instance.Method);
                    instance.DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// Records a type of another assembly under its outermost type, so Dictionary`2.Enumerator
        /// counts as a use of Dictionary`2. The number of type parameters stays in the name.
        /// </summary>
        void AddReference(TypeReferenceHandle handle)
        {
            var md = reader!;
            var type = md.GetTypeReference(handle);
            var scope = type.ResolutionScope;
            // A nested type's scope is its outer type; the outer one names the assembly.
            while (scope.Kind == HandleKind.TypeReference)
            {
                handle = (TypeReferenceHandle)scope;
                type = md.GetTypeReference(handle);
                scope = type.ResolutionScope;
            }
            // Only types that lead to another assembly are recorded; other scopes are passed over.
            if (scope.Kind != HandleKind.AssemblyReference) return;
            var assembly = md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name);
            var ns = md.GetString(type.Namespace);
            var name = md.GetString(type.Name);
            External.Add((assembly, ns.Length == 0 ? name : ns + "." + name));
        }

        /// <summary>
        /// The decoder demands a result for each type, but the collector works by side effect, so
        /// the int returned here and below carries no meaning.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader md, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Internal.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader md, TypeReferenceHandle handle, byte rawTypeKind)
        {
            reader = md;
            AddReference(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader md, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            md.GetTypeSpecification(handle).DecodeSignature(this, context);
            return 0;
        }

        /// <summary>
        /// The decoder has already reported the element types and type arguments through the
        /// callbacks above by the time it calls these, so they have nothing left to add. Primitives
        /// add nothing either, so int in a signature leaves no record.
        /// </summary>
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
