#!/bin/sh
# Draws the weapon icons Gun1..Gun3 (128 x 128, alpha) with ImageMagick 6, in the coins' style: a dark rim,
# a coloured disc and the gun's side view in its own colours, pointing right. Run from this folder: sh draw-gun.sh
set -e

. ./disc.sh

# Gun1: the rifle, a long gun with a wooden stock, on a slate disc.
disc Gun1.png "#263038" "#6E7F8E"
convert Gun1.png -stroke "#1A1C1F" -strokewidth 2 \
  -fill "#7A5230" -draw "polygon 18,62 44,58 46,72 22,80" \
  -fill "#3A3D42" -draw "rectangle 44,56 78,70" -draw "rectangle 78,60 112,65" \
  -fill "#3A3D42" -draw "polygon 56,70 62,70 60,82 54,82" Gun1.png

# Gun2: the submachine gun, short and black with a long tan magazine, on a blue disc.
disc Gun2.png "#0E2A4F" "#3A86D8"
convert Gun2.png -stroke "#0B0C0E" -strokewidth 2 \
  -fill "#24272B" -draw "rectangle 26,56 38,62" -draw "rectangle 36,50 86,70" \
  -fill "#4A4E55" -draw "rectangle 86,56 106,63" \
  -fill "#C8A04A" -draw "polygon 58,70 68,70 72,100 62,102" \
  -fill "#24272B" -draw "polygon 42,70 50,70 46,84 38,84" Gun2.png

# Gun3: the heavy machine gun, big and olive with a cooling jacket and a drum, on an orange disc.
disc Gun3.png "#5A2A08" "#E07A2E"
convert Gun3.png -stroke "#1A1C10" -strokewidth 2 \
  -fill "#4B5320" -draw "rectangle 16,50 66,74" \
  -fill "#3A3D42" -draw "rectangle 66,52 96,72" -draw "rectangle 96,57 116,67" \
  -fill "#8A9440" -draw "circle 44,84 44,70" \
  -fill "#3A3D42" -draw "rectangle 34,42 58,50" Gun3.png
