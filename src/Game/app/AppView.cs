/// <summary>The start-up progress view on "GlobalGenerator"; the extraction screen service fills it in.</summary>
public sealed class AppView : View
{
}
