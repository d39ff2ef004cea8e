namespace Vellumine.Game;

/// <summary>What is wrong with one picture: <see cref="Detail"/> for the log, <see cref="PlayerReason"/> for the toast.</summary>
public sealed record LookPictureFault(LookPicture Picture, LookPictureFaultKind Kind, string Detail)
{
    public string PlayerReason
    {
        get
        {
            string what = Picture.Role switch
            {
                LookPictureRole.Face => "its face picture",
                LookPictureRole.OldEyebrow => "its eyebrow picture",
                LookPictureRole.StepPicture => "a makeup picture",
                _ => "a picture",
            };
            return what + Kind switch
            {
                LookPictureFaultKind.Missing => " is missing",
                LookPictureFaultKind.WrongSize => " has the wrong size",
                _ => " cannot be read",
            };
        }
    }
}
