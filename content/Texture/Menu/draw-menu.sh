#!/bin/sh
# Draws the menu pictures with ImageMagick 6. Run from this folder: sh draw-menu.sh
# All are white with alpha, tinted by the images that use them.
set -e

# Button.png (384 x 128): a rounded block whose lower edge is a little darker, so a tinted button stands up
# from the page like a toy brick.
convert -size 384x128 xc:none \
  -fill "#B8B8B8" -draw "roundrectangle 2,10 381,125 40,40" \
  -fill "#FFFFFF" -draw "roundrectangle 2,2 381,113 40,40" \
  -fill "#FFFFFF40" -draw "roundrectangle 14,8 369,44 26,26" \
  Button.png

# Panel.png (512 x 384): a rounded card with a lighter rim, for the boards pages and screens sit on.
convert -size 512x384 xc:none \
  -fill "#E4E4E4" -draw "roundrectangle 2,2 509,381 44,44" \
  -fill "#FFFFFF" -draw "roundrectangle 10,10 501,373 38,38" \
  Panel.png

# Sound.png (96 x 96): a loudspeaker with two waves, the settings control's icon. The waves are two rings cut
# down to the wedge in front of the speaker.
convert -size 96x96 xc:none -fill none -stroke "#FFFFFF" -strokewidth 7 \
  -draw "circle 44,48 62,48" -draw "circle 44,48 78,48" \
  \( -size 96x96 xc:none -fill "#FFFFFF" -draw "polygon 56,48 96,0 96,96" \) -compose DstIn -composite \
  -compose Over -fill "#FFFFFF" -stroke none -draw "polygon 10,36 26,36 48,16 48,80 26,60 10,60" \
  Sound.png

# SoundOff.png (96 x 96): the same loudspeaker with a cross in front of it in place of the waves, the icon
# while the sound is off.
convert -size 96x96 xc:none -fill "#FFFFFF" -draw "polygon 10,36 26,36 48,16 48,80 26,60 10,60" \
  -fill none -stroke "#FFFFFF" -strokewidth 8 -draw "line 60,34 86,62" -draw "line 86,34 60,62" \
  SoundOff.png

# SwitchOff.png and SwitchOn.png (192 x 96), in their own colours: the sound switch, a grey track with the knob
# on the left, and a green track with the knob on the right.
convert -size 192x96 xc:none -fill "#7D858C" -draw "roundrectangle 2,6 189,93 44,44" \
  -fill "#A3ABB2" -draw "roundrectangle 2,2 189,87 44,44" \
  -fill "#6E767D" -draw "circle 47,49 47,11" -fill "#FFFFFF" -draw "circle 47,45 47,9" SwitchOff.png
convert -size 192x96 xc:none -fill "#2C7A37" -draw "roundrectangle 2,6 189,93 44,44" \
  -fill "#43B052" -draw "roundrectangle 2,2 189,87 44,44" \
  -fill "#2C7A37" -draw "circle 144,49 144,11" -fill "#FFFFFF" -draw "circle 144,45 144,9" SwitchOn.png

# No time stamps, so that drawing again gives the same files.
mogrify -strip -define png:exclude-chunks=date,time Button.png Panel.png Sound.png SoundOff.png SwitchOff.png SwitchOn.png
