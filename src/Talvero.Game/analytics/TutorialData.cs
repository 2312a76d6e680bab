namespace Analytics;

/// <summary>A tutorial step record: "StepName" is the step's name, with the step's own attributes.</summary>
public sealed class TutorialData : UData
{
    public enum Step { Start, TeamName, ManagerName, Logo, Jersey, OfficeIntro, City, Gym, Training, OfficeBack, Complete }

    public TutorialData(Step step, Dictionary<string, object>? attributes = null) : base(attributes)
    {
        EventName = EventName.Tutorial;
        CurrentStep = step;
        CustomAttributes["StepName"] = step.ToString();
    }

    public Step CurrentStep { get; }
}
