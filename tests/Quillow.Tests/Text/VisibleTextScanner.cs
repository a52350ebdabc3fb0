using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Quillow.Tests.Text;

/// <summary>
/// Reads the game's code, compiled from its sources, and follows what reaches the texts a player sees: a label's
/// <c>Text</c> or <c>SetText</c>, a name field's <c>Text</c>, and every parameter of the game's own methods that
/// is passed on to one of them (the interface factory's label and button texts, the notice's line, a screen's
/// own helpers), found by following the code until no new one turns up. From each of those places it follows
/// the value back through constants, fields, properties, locals, the game's own methods' returns and the
/// arguments of string-making calls, and names every string literal with letters on the way that does not come
/// through the catalogue (<see cref="GameText"/>, <see cref="TextKey"/>, <see cref="LocalText"/>, <see cref="CountText"/>).
/// Placeholders and size and colour tags do not count as letters.
/// </summary>
internal sealed partial class VisibleTextScanner
{
    /// <summary>A literal with letters that reaches a text on screen; <see cref="Sink"/> names where it is shown.</summary>
    public sealed record Finding(string File, int Line, string Literal, string Sink)
    {
        public override string ToString() => $"{File}:{Line}: \"{Literal}\" reaches {Sink}";
    }

    /// <summary>A catalogue key written in the code, and how it is asked for: with a count (true), as one text (false), or as its raw entry (null).</summary>
    public sealed record KeyUse(string File, int Line, string Key, bool? Plural);

    private readonly CSharpCompilation compilation;
    private readonly Dictionary<SyntaxTree, SemanticModel> models = [];
    private readonly Dictionary<ISymbol, List<ExpressionSyntax>> assigned = new(SymbolEqualityComparer.Default);
    private readonly Dictionary<IMethodSymbol, List<(ArgumentListSyntax Args, SemanticModel Model)>> calls = new(SymbolEqualityComparer.Default);
    private readonly HashSet<SyntaxNode> visited = [];
    private readonly HashSet<ISymbol> followedMembers = new(SymbolEqualityComparer.Default);
    private readonly Queue<(IParameterSymbol Parameter, string Sink)> pending = new();

    public List<Finding> Findings { get; } = [];
    public List<KeyUse> Keys { get; } = [];
    /// <summary>The game's own parameters found to reach a text on screen, as "Type.Method(parameter)".</summary>
    public SortedSet<string> SinkParameters { get; } = new(StringComparer.Ordinal);
    /// <summary>How many places in the code set a text on screen directly.</summary>
    public int DirectSinks { get; private set; }

    private VisibleTextScanner(CSharpCompilation compilation) => this.compilation = compilation;

    /// <summary>Scans the game's sources under <paramref name="root"/> (the checkout), with <paramref name="extra"/> sources added as if they were the game's.</summary>
    public static VisibleTextScanner Scan(string root, params (string Path, string Source)[] extra)
    {
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        string game = Path.Combine(root, "src", "Quillow");
        var trees = new List<SyntaxTree>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(file), options, relative));
        }
        foreach (var (path, source) in extra) trees.Add(CSharpSyntaxTree.ParseText(source, options, path));
        trees.Add(CSharpSyntaxTree.ParseText(GlobalUsings(Path.Combine(game, "GameNamespaces.props")), options, "GlobalUsings.cs"));
        var compilation = CSharpCompilation.Create("QuillowTextScan", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        var scanner = new VisibleTextScanner(compilation);
        scanner.Run();
        return scanner;
    }

    /// <summary>The SDK's implicit usings and the game's namespaces, as the project file gives them.</summary>
    private static string GlobalUsings(string props)
    {
        var names = new List<string> { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" };
        foreach (Match m in UsingInclude().Matches(File.ReadAllText(props))) names.Add(m.Groups[1].Value);
        return string.Concat(names.Select(n => $"global using {n};\n"));
    }

    [GeneratedRegex("<Using Include=\"([^\"]+)\"")]
    private static partial Regex UsingInclude();

    /// <summary>The framework's assemblies and the libraries beside the tests, but the game's own, which is compiled from its sources here.</summary>
    private static List<MetadataReference> References()
    {
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var path in ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator))
            byName.TryAdd(Path.GetFileName(path), path);
        foreach (var path in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            byName.TryAdd(Path.GetFileName(path), path);
        byName.Remove("Quillow.dll");
        byName.Remove("Quillow.Tests.dll");
        var references = new List<MetadataReference>();
        foreach (var path in byName.Values)
        {
            try
            {
                using var stream = File.OpenRead(path);
                using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
                if (!pe.HasMetadata) continue;
            }
            catch (BadImageFormatException)
            {
                continue;
            }
            references.Add(MetadataReference.CreateFromFile(path));
        }
        return references;
    }

    private void Run()
    {
        foreach (var tree in compilation.SyntaxTrees) models[tree] = compilation.GetSemanticModel(tree);
        Index();
        foreach (var (tree, model) in models)
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is AssignmentExpressionSyntax { Left: var left } assignment && model.GetSymbolInfo(left).Symbol is IPropertySymbol { Name: "Text" } p
                    && IsPlatformText(p.ContainingType))
                {
                    DirectSinks++;
                    Follow(assignment.Right, model, p.ContainingType.Name + ".Text");
                }
                else if (node is InvocationExpressionSyntax invocation && model.GetSymbolInfo(invocation).Symbol is IMethodSymbol { Name: "SetText" } m
                    && m.ContainingType.Name == "TextLabel" && invocation.ArgumentList.Arguments.Count > 0)
                {
                    DirectSinks++;
                    Follow(invocation.ArgumentList.Arguments[0].Expression, model, "TextLabel.SetText");
                }
            }
        while (pending.TryDequeue(out var next)) FollowCallsOf(next.Parameter, next.Sink);
    }

    private static bool IsPlatformText(INamedTypeSymbol type) =>
        type.Name is "TextLabel" or "InputField" && type.ContainingNamespace.ToDisplayString() == "Quillow.Platform.UI";

    /// <summary>Every value given to a field, property or local, and every call of each of the game's methods.</summary>
    private void Index()
    {
        foreach (var (tree, model) in models)
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    case AssignmentExpressionSyntax a when model.GetSymbolInfo(a.Left).Symbol is { } target:
                        Add(target, a.Right);
                        break;
                    // "x is { } name", "x is string name" and "x is not { } name": the name holds x.
                    case IsPatternExpressionSyntax test when Bound(test.Pattern) is { } d && model.GetDeclaredSymbol(d) is { } bound:
                        Add(bound, test.Expression);
                        break;
                    case VariableDeclaratorSyntax { Initializer: { } init } v when model.GetDeclaredSymbol(v) is { } declared:
                        Add(declared, init.Value);
                        break;
                    case PropertyDeclarationSyntax prop when model.GetDeclaredSymbol(prop) is { } property:
                        if (prop.Initializer != null) Add(property, prop.Initializer.Value);
                        if (prop.ExpressionBody != null) Add(property, prop.ExpressionBody.Expression);
                        foreach (var accessor in prop.AccessorList?.Accessors ?? default)
                            if (accessor.IsKind(SyntaxKind.GetAccessorDeclaration)) AddReturns(property, (SyntaxNode?)accessor.ExpressionBody ?? accessor.Body);
                        break;
                    case BaseMethodDeclarationSyntax method when model.GetDeclaredSymbol(method) is { } symbol:
                        AddReturns(symbol, (SyntaxNode?)method.ExpressionBody ?? method.Body);
                        break;
                    case InvocationExpressionSyntax call when model.GetSymbolInfo(call).Symbol is IMethodSymbol called:
                        AddCall(called, call.ArgumentList, model);
                        break;
                    case BaseObjectCreationExpressionSyntax { ArgumentList: { } args } created when model.GetSymbolInfo(created).Symbol is IMethodSymbol ctor:
                        AddCall(ctor, args, model);
                        break;
                }
                // Every key handed to the catalogue, wherever it is.
                var argumentList = (node as InvocationExpressionSyntax)?.ArgumentList ?? (node as BaseObjectCreationExpressionSyntax)?.ArgumentList;
                if (argumentList is { } list && model.GetSymbolInfo(node).Symbol is IMethodSymbol m && IsCatalogue(m.ContainingType))
                {
                    for (int k = 0; k < list.Arguments.Count; k++)
                        if (ParameterAt(m.Parameters, k)?.Name is "key" or "Key" or "newKey") KeyAt(list.Arguments[k].Expression, model, plural: m.Name switch { "Plural" or "GetPlural" => true, "Of" => null, _ => false });
                }
            }
    }

    private static SingleVariableDesignationSyntax? Bound(PatternSyntax pattern) => pattern switch
    {
        DeclarationPatternSyntax { Designation: SingleVariableDesignationSyntax d } => d,
        RecursivePatternSyntax { Designation: SingleVariableDesignationSyntax d } => d,
        UnaryPatternSyntax { Pattern: var inner } => Bound(inner),
        _ => null,
    };

    private void Add(ISymbol symbol, ExpressionSyntax value)
    {
        if (!assigned.TryGetValue(symbol.OriginalDefinition, out var list)) assigned[symbol.OriginalDefinition] = list = [];
        list.Add(value);
    }

    private void AddReturns(ISymbol symbol, SyntaxNode? body)
    {
        switch (body)
        {
            case ArrowExpressionClauseSyntax arrow:
                Add(symbol, arrow.Expression);
                break;
            case BlockSyntax block:
                foreach (var r in block.DescendantNodes(n => n is not (LocalFunctionStatementSyntax or AnonymousFunctionExpressionSyntax)).OfType<ReturnStatementSyntax>())
                    if (r.Expression != null) Add(symbol, r.Expression);
                break;
        }
    }

    private void AddCall(IMethodSymbol method, ArgumentListSyntax args, SemanticModel model)
    {
        var key = method.OriginalDefinition;
        if (!calls.TryGetValue(key, out var list)) calls[key] = list = [];
        list.Add((args, model));
    }

    /// <summary>Follows a value shown on screen back to where its characters come from.</summary>
    private void Follow(ExpressionSyntax? e, SemanticModel model, string sink)
    {
        if (e == null || !visited.Add(e)) return;
        switch (e)
        {
            case LiteralExpressionSyntax literal when literal.IsKind(SyntaxKind.StringLiteralExpression):
                Check(literal, literal.Token.ValueText, sink);
                return;
            case InterpolatedStringExpressionSyntax interpolated:
                foreach (var content in interpolated.Contents)
                {
                    if (content is InterpolatedStringTextSyntax text) Check(text, text.TextToken.ValueText, sink);
                    else if (content is InterpolationSyntax hole) Follow(hole.Expression, model, sink);
                }
                return;
            case BinaryExpressionSyntax binary:
                Follow(binary.Left, model, sink);
                Follow(binary.Right, model, sink);
                return;
            case ConditionalExpressionSyntax conditional:
                Follow(conditional.WhenTrue, model, sink);
                Follow(conditional.WhenFalse, model, sink);
                return;
            case SwitchExpressionSyntax switcher:
                foreach (var arm in switcher.Arms) Follow(arm.Expression, model, sink);
                return;
            case ParenthesizedExpressionSyntax p:
                Follow(p.Expression, model, sink);
                return;
            case CastExpressionSyntax cast:
                Follow(cast.Expression, model, sink);
                return;
            case PostfixUnaryExpressionSyntax bang:
                Follow(bang.Operand, model, sink);
                return;
            case ConditionalAccessExpressionSyntax access:
                Follow(access.WhenNotNull, model, sink);
                return;
            case AssignmentExpressionSyntax inner:
                Follow(inner.Right, model, sink);
                return;
            case InvocationExpressionSyntax call:
                FollowCall(call, model, sink);
                return;
            case BaseObjectCreationExpressionSyntax created when model.GetSymbolInfo(created).Symbol is IMethodSymbol ctor:
                return;
            case IdentifierNameSyntax or MemberAccessExpressionSyntax or MemberBindingExpressionSyntax:
                FollowSymbol(model.GetSymbolInfo(e).Symbol, e, sink);
                return;
        }
    }

    private void FollowCall(InvocationExpressionSyntax call, SemanticModel model, string sink)
    {
        if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol method) return;
        var args = call.ArgumentList.Arguments;
        if (IsCatalogue(method.ContainingType))
        {
            // The catalogue: what fills the placeholders is shown as it is (the keys are gathered apart).
            var parameters = method.Parameters;
            for (int k = 0; k < args.Count; k++)
                if (ParameterAt(parameters, k) is { IsParams: true }) Follow(args[k].Expression, model, sink);
            return;
        }
        if (method.Name is "ToString" or "TryFormat" or "AsSpan" or "GetString") return;
        if (IsGame(method))
        {
            // The game's own method: what it returns is shown, so its returns are followed and its parameters on the way become places shown.
            FollowSymbol(method, call, sink);
            return;
        }
        if (method.ReturnType.SpecialType != SpecialType.System_String) return;
        if (call.Expression is MemberAccessExpressionSyntax { Expression: var receiver } && model.GetSymbolInfo(receiver).Symbol is not INamedTypeSymbol)
            Follow(receiver, model, sink);
        foreach (var arg in args) Follow(arg.Expression, model, sink);
    }

    private void FollowSymbol(ISymbol? symbol, SyntaxNode at, string sink)
    {
        switch (symbol)
        {
            case IParameterSymbol parameter when parameter.ContainingSymbol is IMethodSymbol owner && IsGame(owner) && CarriesText(parameter.Type):
                if (SinkParameters.Add($"{owner.ContainingType.Name}.{owner.Name}({parameter.Name})")) pending.Enqueue((parameter, sink));
                return;
            case IFieldSymbol or IPropertySymbol or ILocalSymbol or IMethodSymbol:
                if (symbol is IFieldSymbol or IPropertySymbol or IMethodSymbol && !IsGame(symbol)) return;
                if (symbol is not ILocalSymbol && !followedMembers.Add(symbol.OriginalDefinition)) return;
                if (!assigned.TryGetValue(symbol.OriginalDefinition, out var values)) return;
                foreach (var value in values) Follow(value, models[value.SyntaxTree], sink);
                return;
        }
    }

    /// <summary>Every call of the method of <paramref name="parameter"/>: the argument given for it is shown.</summary>
    private void FollowCallsOf(IParameterSymbol parameter, string sink)
    {
        var method = (IMethodSymbol)parameter.ContainingSymbol;
        string here = $"{method.ContainingType.Name}.{method.Name}({parameter.Name})";
        if (!calls.TryGetValue(method.OriginalDefinition, out var list)) return;
        foreach (var (args, model) in list)
        {
            for (int k = 0; k < args.Arguments.Count; k++)
            {
                var arg = args.Arguments[k];
                bool named = arg.NameColon != null;
                if (named ? arg.NameColon!.Name.Identifier.ValueText == parameter.Name : k == parameter.Ordinal || (parameter.IsParams && k > parameter.Ordinal))
                    Follow(arg.Expression, model, here + " → " + sink);
            }
        }
    }

    private readonly HashSet<SyntaxNode> keysVisited = [];

    /// <summary>The key of a catalogue call: a constant, or followed back through the game's parameters, methods and choices to constants.</summary>
    private void KeyAt(ExpressionSyntax e, SemanticModel model, bool? plural)
    {
        if (!keysVisited.Add(e)) return;
        if (model.GetConstantValue(e) is { HasValue: true, Value: string key })
        {
            Keys.Add(new KeyUse(e.SyntaxTree.FilePath, e.GetLocation().GetLineSpan().StartLinePosition.Line + 1, key, plural));
            return;
        }
        switch (e)
        {
            case ConditionalExpressionSyntax conditional:
                KeyAt(conditional.WhenTrue, model, plural);
                KeyAt(conditional.WhenFalse, model, plural);
                return;
            case SwitchExpressionSyntax switcher:
                foreach (var arm in switcher.Arms) KeyAt(arm.Expression, model, plural);
                return;
            case ParenthesizedExpressionSyntax p:
                KeyAt(p.Expression, model, plural);
                return;
        }
        var symbol = model.GetSymbolInfo(e).Symbol;
        if (e is InvocationExpressionSyntax && symbol is IMethodSymbol method && IsGame(method) && assigned.TryGetValue(method.OriginalDefinition, out var returns))
            foreach (var r in returns) KeyAt(r, models[r.SyntaxTree], plural);
        else if (symbol is IParameterSymbol { ContainingSymbol: IMethodSymbol owner } parameter && IsGame(owner) && calls.TryGetValue(owner.OriginalDefinition, out var list))
            foreach (var (args, m) in list)
                for (int k = 0; k < args.Arguments.Count; k++)
                    if (args.Arguments[k].NameColon?.Name.Identifier.ValueText == parameter.Name || (args.Arguments[k].NameColon == null && k == parameter.Ordinal))
                        KeyAt(args.Arguments[k].Expression, m, plural);
    }

    private static IParameterSymbol? ParameterAt(System.Collections.Immutable.ImmutableArray<IParameterSymbol> parameters, int k) =>
        k < parameters.Length ? parameters[k] : parameters.Length > 0 && parameters[^1].IsParams ? parameters[^1] : null;

    /// <summary>A type a text can travel in: a string, characters, an object, or an array of them.</summary>
    private static bool CarriesText(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => CarriesText(array.ElementType),
        INamedTypeSymbol { Name: "ReadOnlySpan" or "Span", TypeArguments: [{ SpecialType: SpecialType.System_Char }] } => true,
        _ => type.SpecialType is SpecialType.System_String or SpecialType.System_Object or SpecialType.System_Char,
    };

    private static bool IsCatalogue(INamedTypeSymbol? type) => type?.Name is "GameText" or "TextKey" or "LocalText" or "CountText" or "Catalogue"
        && type.ContainingNamespace.ToDisplayString() is "Quillow.Text" or "Quillow.UI";

    private bool IsGame(ISymbol symbol) => symbol.DeclaringSyntaxReferences.Any(r => models.ContainsKey(r.SyntaxTree));

    private void Check(SyntaxNode at, string text, string sink)
    {
        if (!HasLetters(text)) return;
        Findings.Add(new Finding(at.SyntaxTree.FilePath, at.GetLocation().GetLineSpan().StartLinePosition.Line + 1, text, sink));
    }

    /// <summary>Letters outside placeholders ({0}, {1:D2}) and size or colour tags (&lt;size=60%&gt;).</summary>
    public static bool HasLetters(string text) => Markup().Replace(text, "").Any(char.IsLetter);

    [GeneratedRegex(@"\{[^{}]*\}|</?(size|color)[^>]*>")]
    private static partial Regex Markup();
}
