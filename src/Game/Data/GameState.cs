namespace Schoolday.Game.Data;

/// <summary>The phase of a scene; the same values name the activity kind of a decision.</summary>
public enum GameState
{
    NONE = 0,
    CREATE = 1,
    LEVELSTART = 2,
    CONTINUE = 3,
    LEVELCOMPLETE = 4,
    LEVELFAIL = 5,
    FINISH_AREA = 6,
    CHOOSE_PRINCIPAL = 7,
    PRINCIPAL_SELECTED = 8,
    PRINCIPAL_CONFIRMED = 9,
    CHOOSE_DRESS = 10,
    DRESS_SELECTED = 11,
    INTRO_SPEECH = 12,
    ASSISTANT_DISCUSSION = 13,
    NEW_TASK = 14,
    STUDENT_MISCHIEF = 15,
    DANCE_PERFORMANCE = 16,
    ASSEMBLY = 17,
    TASK_COMPLETE = 18,
    TASK_FAIL = 19,
    CORRIDOR_ACTIVITY = 20,
    CORRIDOR_MOVEMENT = 21,
    GROUND_ACTIVITY = 22,
}
