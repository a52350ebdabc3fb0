using Quillow.Platform;

namespace Quillow;

/// <summary>The player's own levels in the scene: the editor, the "My levels" page, the flow between them and the level panels' buttons into them.</summary>
internal static class EditorScreensLayout
{
    public const string FlowName = "Editor Screens";
    public const string SecondPanelSuffix = " 16-30";

    public static EditorScreens Build(UiFactory ui, Transform screens, Transform templates, ControlMainGame controller)
    {
        var flow = ui.Scene.CreateObject(FlowName).AddComponent<EditorScreens>();
        flow.controller = controller;
        flow.myLevels = MyLevelsScreen.Build(ui, screens, templates, flow);
        if (controller.mapLevel != null) flow.editor = EditorScreen.Build(ui, screens, controller.mapLevel, flow);
        if (controller.Level1_15 != null) MyLevelsScreen.LevelPanelButtons(ui, controller.Level1_15, flow);
        if (controller.Level16_30 != null) MyLevelsScreen.LevelPanelButtons(ui, controller.Level16_30, flow, SecondPanelSuffix);
        return flow;
    }
}
