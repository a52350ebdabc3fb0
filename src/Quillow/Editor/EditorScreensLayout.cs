using Quillow.Platform;

namespace Quillow.Editor;

/// <summary>The player's own levels in the scene: the editor, the "My levels" page, what runs their steps of the play flow, and the first level panel's buttons into them.</summary>
internal static class EditorScreensLayout
{
    public const string FlowName = "Editor Screens";

    public static EditorScreens Build(UiFactory ui, Transform screens, Transform templates, ControlMainGame controller)
    {
        var go = ui.Scene.CreateObject(FlowName);
        var flow = go.AddComponent<EditorScreens>();
        flow.solutionPlayer = go.AddComponent<SolutionPlayer>();
        flow.controller = controller;
        controller.ownLevels = flow;
        flow.myLevels = MyLevelsScreen.Build(ui, screens, templates, flow);
        if (controller.mapLevel != null) flow.editor = EditorScreen.Build(ui, screens, controller.mapLevel, flow);
        // The editor's keys and presses are its own only while the flow has it in front.
        if (flow.editor != null) flow.editor.InFront = () => controller.Flow.Phase == Flow.PlayPhase.Editor;
        if (controller.Level1_15 != null) MyLevelsScreen.LevelPanelButtons(ui, controller.Level1_15, flow);
        if (controller.Level16_30 != null) MyLevelsScreen.LevelPanelButtons(ui, controller.Level16_30, flow, LevelPanelsLayout.SecondPanelSuffix);
        SharedLevelsScreen.Build(ui, screens, templates, controller, flow.myLevels.Transform as RectTransform);
        return flow;
    }
}
