/*
 * Answers the meta screen's requests through explicit interface members, reachable only through an
 * IMetaFlow reference such as MetaFlow.Current, which Awake sets.
 */
using System.Numerics;
using Engine;

public partial class GameManager : IMetaFlow
{
    void IMetaFlow.ShowGetMachinePartScreen(Action<ResultScreen.Output?> callback) => ShowGetMachinePartScreen(false, callback);

    void IMetaFlow.PointAt(RectTransform target, Vector3 offset)
    {
        var tutorial = TutorialController;
        if (tutorial is null) return;
        // The shade and the click hint are each optional, so one shows without the other.
        tutorial.Shade?.ShowBindedToRectTransform(target);
        tutorial.ClickTutorial?.ShowBindedToUiObject(target, offset);
    }

    void IMetaFlow.HideTutorial()
    {
        var tutorial = TutorialController;
        tutorial?.Shade?.Hide();
        tutorial?.ClickTutorial?.Hide();
    }
}
