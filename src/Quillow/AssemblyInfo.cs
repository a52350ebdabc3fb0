using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Quillow.Tests")]
[assembly: InternalsVisibleTo("Quillow.Levels")]
[assembly: InternalsVisibleTo("Quillow.Bench")]
[assembly: InternalsVisibleTo("Quillow.Release")]
