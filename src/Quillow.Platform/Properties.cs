using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Quillow.Platform.Tests")]
[assembly: InternalsVisibleTo("Quillow.Platform.Desktop")]
[assembly: InternalsVisibleTo("Quillow.Tests")]
