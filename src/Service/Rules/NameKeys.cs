namespace GemMaze.Service.Rules;

/// <summary>
/// The two keys under which a name is unique. <see cref="Folded"/>: the confusable skeleton of its compatibility
/// form, case folded, so "Mira", "MIRA", fullwidth "ｍｉｒａ" and "rnira" are one name. <see cref="Skeleton"/>: the
/// skeleton of the name as typed, which sees capitals that only look alike across scripts (Cyrillic "ТОР" and
/// "TOP", whose small letters differ). A name whose keys match either key of a stored name is taken.
/// </summary>
public readonly record struct NameKeys(string Folded, string Skeleton);
