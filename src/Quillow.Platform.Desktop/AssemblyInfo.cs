using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Quillow.Tests")]
[assembly: InternalsVisibleTo("Quillow.Bench")]
