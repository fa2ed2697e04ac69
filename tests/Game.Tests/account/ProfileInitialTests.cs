/*
 * Checks that a name's initial is its whole first character, even a two-unit emoji, and that an
 * empty name gives ProfileInitial.Nobody.
 */
namespace Studio.Varlo.Tests.account;

public class ProfileInitialTests
{
    [Theory]
    [InlineData("mira", "M")]
    [InlineData("Ørjan", "Ø")]
    [InlineData("🐈 cat", "🐈")]
    [InlineData("", ProfileInitial.Nobody)]
    public void The_profile_button_shows_the_name_s_initial_or_a_person_s_sign_never_a_question_mark(string name, string shown) =>
        Assert.Equal(shown, ProfileInitial.Initial(name));
}
