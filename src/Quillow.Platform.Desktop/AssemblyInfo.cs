using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Quillow.Tests")]
[assembly: InternalsVisibleTo("Quillow.Window.Tests")]
[assembly: InternalsVisibleTo("Quillow.Soak.Tests")]
[assembly: InternalsVisibleTo("Quillow.Screenshots.Tests")]
[assembly: InternalsVisibleTo("Quillow.Screenshots.Overlays.Tests")]
[assembly: InternalsVisibleTo("Quillow.Bench")]
