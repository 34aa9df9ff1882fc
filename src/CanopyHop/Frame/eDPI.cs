namespace CanopyHop.Frame;

/// <summary>The screen's aspect class; the value is the height-to-width ratio times 100.</summary>
public enum eDPI
{
    DPI_FOLD_125 = 125,
    DPI_4_3 = 133,
    DPI_16_10 = 160,
    DPI_LG_NEXUS4_167 = 167,
    DPI_16_9 = 178,
    DPI_18_9 = 200,
    DPI_SAMSUNG_GALAXY_206 = 206,
    DPI_VIVO_208 = 208,
    DPI_PIXEL_XIAOMI_210 = 210,
    DPI_SAMSUNG_NOTE20_214 = 214,
    DPI_195_90 = 217,
    DPI_HUAWEI_220 = 220,
    DPI_21_9 = 233,
    DPI_FOLD_277 = 277,
}
