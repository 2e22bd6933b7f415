/// <summary>The pause menu.</summary>
public partial class PauseScreen : QuizScreen
{
}
