using System.Globalization;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Home;

/// <summary>
/// The real-name form: the player's full name and a resident identity number of 18 or 15 characters, from
/// which the birthday, age and sex are read. The name is stored as typed, the number only masked (the age is
/// what is derived from it); neither is ever logged.
/// </summary>
public sealed class RealNameAuthenticationPanel : Behaviour
{
    public const string BirthdayFormat = "yyyy-MM-dd";
    public const int KeptHead = 6, KeptTail = 4;
    public const char MaskCharacter = '*';

    public InputField? gemName;
    public InputField? gemCertificate;
    public UIMainController? umc;

    /// <summary>Hides the form (the home screen's first frame).</summary>
    public void Certified() => GameObject.SetActive(false);

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }

    /// <summary>The confirm button: the inputs are emptied whatever the outcome.</summary>
    public void StartCertification()
    {
        SharedSounds.PlayClick();
        Certification();
        if (gemName != null) gemName.Text = "";
        if (gemCertificate != null) gemCertificate.Text = "";
    }

    public void Certification()
    {
        var name = gemName?.Text ?? "";
        var number = gemCertificate?.Text ?? "";
        if (name.Length == 0)
        {
            Tip("439");
            return;
        }
        if (number.Length == 0)
        {
            Tip("440");
            return;
        }
        var parsed = GetBirthdayAgeSex(number);
        if (parsed == null)
        {
            Tip("438");
            return;
        }
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.CharacterName = name;
        data.CharacterID = Mask(number);
        data.CharacterAge = parsed.Age;
        data.CharacterType = 1;
        GlobalManager.saveUserData(data);
        GameObject.SetActive(false);
        Tip("437");
    }

    /// <summary>The number with all but its first six and last four characters replaced.</summary>
    public static string Mask(string number)
    {
        if (number.Length <= KeptHead + KeptTail) return number;
        return number[..KeptHead] + new string(MaskCharacter, number.Length - KeptHead - KeptTail) + number[^KeptTail..];
    }

    /// <summary>
    /// Birthday, age and sex from an 18- or 15-character number (a 15-character one is of the 1900s); none for
    /// another length, an age below 1 (a birthday less than a year ago or in the future) or unreadable digits.
    /// </summary>
    public BirthdayAgeSex? GetBirthdayAgeSex(string identityCard)
    {
        try
        {
            if (string.IsNullOrEmpty(identityCard)) return null;
            string birthday, sexDigits;
            if (identityCard.Length == 18)
            {
                birthday = identityCard.Substring(6, 4) + "-" + identityCard.Substring(10, 2) + "-" + identityCard.Substring(12, 2);
                sexDigits = identityCard.Substring(14, 3);
            }
            else if (identityCard.Length == 15)
            {
                birthday = "19" + identityCard.Substring(6, 2) + "-" + identityCard.Substring(8, 2) + "-" + identityCard.Substring(10, 2);
                sexDigits = identityCard.Substring(12, 3);
            }
            else return null;
            int age = CalculateAge(birthday);
            if (age <= 0) return null;
            int sex = int.Parse(sexDigits, NumberStyles.Integer, CultureInfo.InvariantCulture);
            return new BirthdayAgeSex { Birthday = birthday, Age = age, Sex = sex % 2 != 0 ? "男" : "女" };
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whole years from the birthday to today (the device's local date); 0 with tip "438" for no valid date.</summary>
    public int CalculateAge(string birthDay)
    {
        if (!DateTime.TryParseExact(birthDay, BirthdayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var birth))
        {
            Tip("438");
            return 0;
        }
        var today = Engine.Time.Now;
        int age = today.Year - birth.Year;
        if (today.Month < birth.Month || (today.Month == birth.Month && today.Day < birth.Day)) age--;
        return age;
    }

    private void Tip(string key) => umc?.DisplayTips(GameData.getText(key), 0);
}
