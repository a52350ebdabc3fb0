using Quillow;
using Quillow.Platform.Desktop;
using Quillow.Platform.Storage;

Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
var settings = QuillowSettings.Current;
LocalLeaderboard.Allowed = true;
return DesktopHost.Run(GameSceneBuilder.Build, new DesktopOptions
{
    FontPath = string.IsNullOrWhiteSpace(settings.font) ? null : settings.font,
});
