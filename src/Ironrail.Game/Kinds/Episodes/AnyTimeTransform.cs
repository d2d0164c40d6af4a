using Ironrail.Game.Hud;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.Episodes;
/// <summary>
/// Market station's "ROBOT" button, which turns the train into the robot at any moment of the ride.
/// </summary>
internal static class AnyTimeTransform
{
    /// <summary>The train HUD's "ROBOT" button that level 6 shows from the start.</summary>
    public const string AnyTimeButton = "TransformButton";

    /// <summary>
    /// Wires the "ROBOT" button: it turns the train into the robot whenever the train is in play. Between the barrier
    /// (step <paramref name="barrierStep"/>) and the return point (step <paramref name="returnStep"/>) the robot's
    /// "to train" button waits for the return point as at any barrier; at any other time there is nothing to strand
    /// the robot, so it can turn back at once. The T key presses it as it presses the other transform buttons.
    /// </summary>
    public static void RobotAnyTime(LevelBuild level, int barrierStep, int returnStep) => level.Later(() =>
    {
        var hud = GameObject.Find("HudCanvas");
        var button = hud?.transform.FindDeep(AnyTimeButton)?.GetComponent<Button>();
        var forms = GameObject.FindWithTag("transformer")?.GetComponent<Transformation>();
        var toRobot = hud?.transform.FindDeep(EpisodeBlocks.ToRobotButton)?.gameObject;
        var toTrain = hud?.transform.FindDeep(EpisodeBlocks.ToTrainContainer)?.gameObject;
        if (button == null || forms == null || toRobot == null || toTrain == null) return;
        var wiring = level.Extra("RobotAnyTime").AddComponent<RobotAnyTime>();
        wiring.button = button.gameObject;
        wiring.forms = forms;
        wiring.toRobot = toRobot;
        wiring.toTrain = toTrain;
        wiring.barrierStep = barrierStep;
        wiring.returnStep = returnStep;
        button.onClick.AddListener(wiring.Press);
        var key = GameObject.Find("PlayerKeys")?.GetComponents<ShownButtonKey>().FirstOrDefault(k => k.inputName == "Transform");
        if (key != null && !key.buttons.Contains(button)) key.buttons = [.. key.buttons, button];
    });
}
